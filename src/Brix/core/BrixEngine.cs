using Brix.Platform;
using Brix.Platform.Services;
using Brix.Platform.Templates;

namespace Brix.Core;

public delegate void ChangeScene(SceneInfo scene);

/// <summary>
/// The engine singleton: a component of the first scene that clones its system templates, initialises
/// and starts every system, survives scene loads, updates the systems every frame and forwards scene loads.
/// </summary>
[ListOf<ObjectTemplate>]
public sealed class BrixEngine : SceneComponent
{
    public delegate void EvStarted();

    [Configured]
    public List<ObjectTemplate> m_systemTemplates = new();

    private readonly List<ISystem> m_systems = new();
    private readonly CMessenger m_globalMessenger = new();

    /// <summary>The live engine.</summary>
    public static BrixEngine? Instance { get; private set; }

    public event ChangeScene? OnChangeScene;

    public event EvStarted? OnStarted;

    public IReadOnlyList<ISystem> Systems => m_systems;

    private static bool IsAlive(BrixEngine? e, World world) => e != null && !e.IsDestroyed && !e.Object.IsDestroyed && e.World == world;

    protected override void OnCreate()
    {
        if (IsAlive(Instance, World) && Instance != this)
        {
            // The first engine stays in charge (its scene was loaded again).
            Object.Destroy();
            return;
        }
        Instance = this;
        InitSystems();
        foreach (ISystem s in m_systems)
        {
            s.StartSystem(this);
        }
        OnStarted?.Invoke();
        World.SceneLoaded += OnSceneLoaded;
        Object.Root.KeepAcrossScenes = true;
    }

    private void InitSystems()
    {
        foreach (ObjectTemplate template in m_systemTemplates)
        {
            SceneObject clone = World.Instantiate(template, Object);
            ISystem? system = clone.Get<ISystem>();
            if (system == null)
            {
                World.Log.Error($"system template {template.ResourcePath ?? template.Name} has no component that is a system");
                continue;
            }
            system.InitSystem();
            m_systems.Add(system);
        }
    }

    protected override void OnUpdate(float dt)
    {
        for (int i = 0; i < m_systems.Count; i++)
        {
            m_systems[i].UpdateSystem(dt);
        }
    }

    protected override void OnDestroyed()
    {
        World.SceneLoaded -= OnSceneLoaded;
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void OnSceneLoaded(SceneInfo scene)
    {
        if (OnChangeScene == null)
        {
            return;
        }
        // One system failing on a scene change must not keep the others from hearing it.
        foreach (ChangeScene handler in OnChangeScene.GetInvocationList().Cast<ChangeScene>())
        {
            try
            {
                handler(scene);
            }
            catch (Exception ex) when (World.CatchComponentErrors)
            {
                World.Log.Error($"A scene-change handler ({handler.Method.DeclaringType?.Name}.{handler.Method.Name}) failed for '{scene.Name}': {ex}");
            }
        }
    }

    /// <summary>The first system that is a <typeparamref name="T"/>, in template order, or null.</summary>
    public T? GetSystem<T>() where T : class
    {
        foreach (ISystem s in m_systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        return null;
    }

    public void AddGlobalObserver(IObserver observer) => m_globalMessenger.AddObserver(observer);

    public void RemoveGlobalObserver(IObserver observer) => m_globalMessenger.RemoveObserver(observer);

    public void BroadcastGlobalEvent<T>(T ev) => m_globalMessenger.BroadcastMessage(ev);
}
