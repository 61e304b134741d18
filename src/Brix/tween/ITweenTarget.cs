namespace Brix.Tween;

/// <summary>Reads and writes one property of a scene object as the floats of a carrier.</summary>
public interface ITweenTarget<T>
    where T : ITweenTargetData
{
    /// <summary>Reads the property into a new array, stores it in <paramref name="data"/> and returns it.</summary>
    T GetTargetData(T data);

    /// <summary>Writes the carrier's floats (and, where used, its segment index) to the property.</summary>
    void SetTargetData(T data);
}
