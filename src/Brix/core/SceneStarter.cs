/*
 * Runs a scene's controllers in the order their objects are configured: the first frame gathers
 * them all into one list, then initialises them, then raises the start callback, while updates and
 * lookups walk that same list.
 */
using Brix.Platform;

namespace Brix.Core;

/// <summary>Collects the scene's controllers on its first frame, initialises each once and updates each every frame.</summary>
public sealed class SceneStarter : SceneComponent, ISceneStarter
{
    [Configured]
    public SceneObject[] m_sceneControllerObjs = Array.Empty<SceneObject>();

    private readonly List<ISceneController> m_controllers = new();

    public BrixEngine Engine { get; private set; } = null!;

    public StartSceneController? OnStartSceneController { get; set; }

    public IReadOnlyList<ISceneController> Controllers => m_controllers;

    protected override void OnFirstFrame()
    {
        // Set before the controllers are initialised, so they can already read it in
        // InitSceneController.
        Engine = BrixEngine.Instance!;
        foreach (SceneObject obj in m_sceneControllerObjs)
        {
            ISceneController? controller = obj?.Get<ISceneController>();
            if (controller == null)
            {
                World.Log.Error("scene controller objects " + (obj?.Name ?? "(none)") + " is not a scene controller");
                continue;
            }
            // Configured objects A, B, A give the list A, B, so A is still initialised once and
            // updated once a frame.
            if (!m_controllers.Contains(controller))
            {
                m_controllers.Add(controller);
            }
        }
        // A separate pass after collecting, so a controller can find any other through
        // GetController here, though one later in the list is not yet initialised.
        foreach (ISceneController c in m_controllers)
        {
            c.InitSceneController(this);
        }
        // Handlers added during InitSceneController are still in time for this call.
        OnStartSceneController?.Invoke(this);
    }

    protected override void OnUpdate(float dt)
    {
        for (int i = 0; i < m_controllers.Count; i++)
        {
            m_controllers[i].UpdateSceneController(dt);
        }
    }

    public T? GetController<T>() where T : class
    {
        foreach (ISceneController c in m_controllers)
        {
            if (c is T t)
            {
                return t;
            }
        }
        return null;
    }
}
