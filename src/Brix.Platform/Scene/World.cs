using System.Numerics;
using System.Runtime.CompilerServices;
using Brix.Platform.Audio;
using Brix.Platform.Content;
using Brix.Platform.Input;
using Brix.Platform.Services;
using Brix.Platform.Templates;

namespace Brix.Platform;

/// <summary>
/// The running game: the scene graph, the frame loop, scene loading and the services every
/// component reaches (log, random, clock, screen, content, files, input, audio, routines).
/// A host (headless or windowed) owns one and calls <see cref="Step"/> once per frame.
/// </summary>
public sealed partial class World
{
    private readonly List<SceneObject> _roots = new();
    private List<SceneComponent> _frameList = new();
    private List<SceneComponent> _spareFrameList = new();
    private List<SceneComponent>? _runningFrameList;
    private readonly List<SceneComponent> _createList = new();
    private readonly List<UiRoot> _topUiRoots = new();
    private readonly RoutineRunner _routines = new();
    private bool _structureChanged = true;

    public World(WorldOptions options)
    {
        Log = options.Log ?? new DebugLog();
        Rng = options.Random ?? new SharedRandom();
        Clock = options.Clock ?? new SystemClock();
        Screen = options.Screen;
        Components = new ComponentRegistry(options.ComponentAssemblies);
        Content = new ContentLibrary(options.ContentRoot, Log, Components);
        Files = new DataFiles(options.DataDirectory, Log);
        Scenes = new SceneCatalog(options.SceneNames ?? Array.Empty<string>());
        Input = new PointerInput(this);
        Audio = options.Audio ?? new SimulatedAudio();
        Web = options.Web ?? new WebFetcher(Log);
        Links = options.Links ?? new LinkOpener(Log, contentRoot: options.ContentRoot);
    }

    /// <summary>
    /// The world of the running host, for code without an object at hand. Only hosts set it (when they open
    /// a world or step it), so worlds built on the side never take it over.
    /// </summary>
    public static World? Current { get; set; }

    /// <summary>The component types this world's files may name.</summary>
    public ComponentRegistry Components { get; }

    public DebugLog Log { get; }
    public SharedRandom Rng { get; }
    public IClock Clock { get; }
    public ContentLibrary Content { get; }
    public DataFiles Files { get; }
    public SceneCatalog Scenes { get; }
    public PointerInput Input { get; }
    public IAudioDevice Audio { get; set; }
    public WebFetcher Web { get; }
    public LinkOpener Links { get; }

    /// <summary>Fullscreen or windowed, as the game asks; the window host applies it.</summary>
    public DisplayMode Display { get; } = new();

    /// <summary>Textures to upload before they are first drawn; the window host takes a few a frame.</summary>
    public UploadAhead UploadAhead { get; } = new();

    public ScreenInfo Screen { get; set; }

    /// <summary>Number of completed frames.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Seconds of frame time since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>The delta of the frame being run.</summary>
    public float DeltaTime { get; private set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal List<SceneObject> RootList => _roots;

    /// <summary>The first enabled main camera on an active object, roots in order, hierarchy order within; null when there is none.</summary>
    public OrthoCamera? MainCamera
    {
        get
        {
            for (int i = 0; i < _roots.Count; i++)
            {
                OrthoCamera? cam = FindMainCamera(_roots[i]);
                if (cam != null)
                {
                    return cam;
                }
            }
            return null;
        }
    }

    // Walks without collecting: drawing and screen conversions ask for the camera every frame.
    private static OrthoCamera? FindMainCamera(SceneObject obj)
    {
        if (!obj.ActiveSelf)
        {
            return null;
        }
        IReadOnlyList<SceneComponent> comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is OrthoCamera { IsMain: true, Enabled: true } cam)
            {
                return cam;
            }
        }
        IReadOnlyList<SceneObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            OrthoCamera? cam = FindMainCamera(children[i]);
            if (cam != null)
            {
                return cam;
            }
        }
        return null;
    }

    internal void AddRoot(SceneObject obj)
    {
        _roots.Add(obj);
        MarkStructureChanged();
    }

    internal void RemoveRoot(SceneObject obj)
    {
        _roots.Remove(obj);
        MarkStructureChanged();
    }

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void MarkStructureChanged() => _structureChanged = true;

    /// <summary>Every live component of a type in the world, roots in order, hierarchy order within.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (SceneObject root in _roots)
        {
            if (includeInactive || root.ActiveSelf)
            {
                root.CollectInSubtree(list, includeInactive);
            }
        }
        return list;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (SceneObject root in _roots)
        {
            T? found = root.FindInSubtree<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Starts a step routine, resumed once per frame after the updates until it ends.</summary>
    public void StartRoutine(IEnumerator<object?> routine) => _routines.Start(routine);

    /// <summary>
    /// Runs one frame: fit UI roots to the screen, deliver queued pointer events, first-frame calls,
    /// updates, audio, routines, then a requested scene load.
    /// </summary>
    public void Step(float dt)
    {
        DeltaTime = dt;
        RebuildFrameListIfNeeded();
        RefreshUiRoots();
        Input.DeliverQueued();
        RebuildFrameListIfNeeded();
        RunFrameList(dt);

        Audio.Update(dt);
        _routines.Step(Log);
        Time += dt;
        FrameCount++;
        ApplyPendingSceneLoad();
    }

    /// <summary>
    /// The first-frame calls and the updates. A method of its own, so that its list (the old scene's behaviours,
    /// when the frame ends with a scene change) is no local of the frame any more when the scene load collects.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RunFrameList(float dt)
    {
        List<SceneComponent> list = _frameList;
        _runningFrameList = list;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            SceneComponent c = list[i];
            if (!c.FirstFrameDone && c.IsLive)
            {
                c.FirstFrameDone = true;
                Guard(c, "first frame", static (comp, _) => comp.CallFirstFrame(), 0f);
            }
        }
        for (int i = 0; i < count; i++)
        {
            SceneComponent c = list[i];
            if (c.FirstFrameDone && c.IsLive)
            {
                Guard(c, "update", static (comp, d) => comp.CallUpdate(d), dt);
            }
        }

        _runningFrameList = null;
    }

    private void Guard(SceneComponent c, string stage, Action<SceneComponent, float> call, float dt)
    {
        try
        {
            call(c, dt);
        }
        catch (Exception ex) when (CatchComponentErrors)
        {
            // One faulty component must not stop the game for the child.
            Log.Error($"{c.GetType().Name} on '{c.Object.Path}' failed in {stage}: {ex}");
        }
    }

    /// <summary>When true (the default), exceptions from components are logged and the frame goes on.</summary>
    public bool CatchComponentErrors { get; set; } = true;

    /// <summary>The live UI roots that have no UI root above them, in hierarchy order.</summary>
    public IReadOnlyList<UiRoot> TopUiRoots
    {
        get
        {
            RebuildFrameListIfNeeded();
            return _topUiRoots;
        }
    }

    private void RefreshUiRoots()
    {
        for (int i = 0; i < _topUiRoots.Count; i++)
        {
            _topUiRoots[i].Refresh();
        }
    }

    private void RebuildFrameListIfNeeded()
    {
        if (!_structureChanged)
        {
            return;
        }
        _structureChanged = false;
        if (_frameList == _runningFrameList)
        {
            // Something read the live roots mid-frame: the running loop keeps its list, the rebuild gets the spare one.
            (_frameList, _spareFrameList) = (_spareFrameList, _frameList);
        }
        _frameList.Clear();
        _topUiRoots.Clear();
        for (int i = 0; i < _roots.Count; i++)
        {
            CollectLive(_roots[i], insideUi: false);
        }
    }

    private void CollectLive(SceneObject obj, bool insideUi)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }
        IReadOnlyList<SceneComponent> comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            SceneComponent c = comps[i];
            if (!c.Enabled)
            {
                continue;
            }
            if (!insideUi && c is UiRoot ui)
            {
                _topUiRoots.Add(ui);
                insideUi = true;
            }
            if (ComponentTypeInfo.Get(c.GetType()).IsBehaviour)
            {
                _frameList.Add(c);
            }
        }
        IReadOnlyList<SceneObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectLive(children[i], insideUi);
        }
    }

    // ---- creation ----

    internal void CreateComponent(SceneComponent c)
    {
        if (c.Created || c.IsDestroyed)
        {
            return;
        }
        c.Created = true;
        try
        {
            c.CallCreate();
        }
        catch (Exception ex) when (CatchComponentErrors)
        {
            Log.Error($"{c.GetType().Name} on '{c.Object.Path}' failed on creation: {ex}");
        }
    }

    /// <summary>Creates every not-yet-created component of an active subtree, in hierarchy order.</summary>
    internal void CreatePending(SceneObject obj)
    {
        _createList.Clear();
        CollectUncreated(obj, _createList);
        SceneComponent[] batch = _createList.ToArray();
        _createList.Clear();
        foreach (SceneComponent c in batch)
        {
            // An earlier OnCreate may have deactivated or destroyed this one's object.
            if (c.Object.ActiveInHierarchy)
            {
                CreateComponent(c);
            }
        }
    }

    private static void CollectUncreated(SceneObject obj, List<SceneComponent> into)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }
        foreach (SceneComponent c in obj.Components)
        {
            if (!c.Created)
            {
                into.Add(c);
            }
        }
        foreach (SceneObject child in obj.Children)
        {
            CollectUncreated(child, into);
        }
    }

    /// <summary>Screen centre in pixels.</summary>
    public Vector2 ScreenCenter => new(Screen.Width / 2f, Screen.Height / 2f);
}
