namespace Brix.Core;

/// <summary>Keeps one record of user state and its file.</summary>
public interface IPersister
{
    /// <summary>Once, at system initialisation: load the record, or create the default one and store it at once.</summary>
    void Init(IDataSerializer serializer);

    /// <summary>Once, right after every persister was initialised; may look up other persisters.</summary>
    void StartPersister(GamePersisters persisters);

    void Save(IDataSerializer serializer);

    void Reset(IDataSerializer serializer);
}

/// <summary>A persister of records of type <typeparamref name="T"/>.</summary>
public interface IPersister<T> : IPersister
{
}
