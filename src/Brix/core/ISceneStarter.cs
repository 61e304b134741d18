namespace Brix.Core;

public delegate void StartSceneController(ISceneStarter starter);

/// <summary>What a scene controller sees of its scene starter.</summary>
public interface ISceneStarter
{
    BrixEngine Engine { get; }

    /// <summary>Raised once, after every controller of the scene was initialised.</summary>
    StartSceneController? OnStartSceneController { get; set; }

    /// <summary>The first collected controller that is a <typeparamref name="T"/>, or null.</summary>
    T? GetController<T>() where T : class;
}
