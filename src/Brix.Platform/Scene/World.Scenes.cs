using System.Runtime.CompilerServices;
using Brix.Platform.Content;
using Brix.Platform.Templates;

namespace Brix.Platform;

public sealed partial class World
{
    private string? _pendingScene;

    /// <summary>Raised for every scene load, the first included, after its objects were created and before their first frame.</summary>
    public event Action<SceneInfo>? SceneLoaded;

    /// <summary>
    /// Raised when a scene replaces another, once the new scene's file was read and checked and the old scene was
    /// destroyed (its cached assets that the new one does not use dropped), before the new scene's pictures are
    /// decoded: what the old scene left can go before they are decoded in its place. Not raised for the first scene,
    /// nor for a scene that is refused.
    /// </summary>
    public event Action? SceneChangeStarting;

    public SceneInfo? CurrentScene { get; private set; }

    /// <summary>Asks for a scene to replace the current one at the end of this frame.</summary>
    public void LoadScene(string name) => _pendingScene = name;

    public bool IsSceneLoadPending => _pendingScene != null;

    private void ApplyPendingSceneLoad()
    {
        if (_pendingScene == null)
        {
            return;
        }
        string name = _pendingScene;
        _pendingScene = null;
        LoadSceneNow(name);
    }

    /// <summary>
    /// Replaces the current scene now. The file is read and checked first, every asset it names found (its pictures
    /// only found, not decoded), so a broken scene is refused (one error in the log) and the current scene stays;
    /// then every object not kept across scenes is destroyed, <see cref="SceneChangeStarting"/> is raised, the
    /// pictures are decoded, the new scene's objects are built, and cached assets nothing uses any more are dropped.
    /// A picture that turns out broken when it is decoded is logged and left empty; the scene goes on without it.
    /// </summary>
    public bool LoadSceneNow(string name)
    {
        int index = Scenes.BuildIndexOf(name);
        string resource = SceneCatalog.ResourcePathOf(name);
        string? file = Content.ResolveFile(resource, ".json");
        if (index < 0 || file == null)
        {
            Log.Error(index < 0 ? $"Scene '{name}' is not in the build list." : $"Scene file '{resource}.json' is missing.");
            return false;
        }
        bool change = CurrentScene != null;
        var loaded = new List<IAsset>();
        var deferred = new List<DeferredAssetValue>();
        List<ObjectNode> roots;
        try
        {
            roots = TemplateReader.Read(Path.GetRelativePath(Content.Root, file), File.ReadAllText(file), Components, (t, p) => Loaded(Content.LoadOrThrow(t, p), loaded),
                change ? (t, p) => (t == typeof(SpriteAsset) || t == typeof(PixelTexture)) && Content.IsUncachedFile(t, p) : null, deferred);
        }
        catch (Exception ex) when (ex is TemplateException or IOException or InvalidDataException)
        {
            Log.Error(ex.Message);
            return false;
        }
        DestroySceneObjects();
        if (change)
        {
            // The old scene's pictures leave the cache now, so that they (and their GPU copies) can go before the
            // new scene's are decoded.
            Content.ReleaseUnused(this, loaded);
            SceneChangeStarting?.Invoke();
        }
        foreach (DeferredAssetValue picture in deferred)
        {
            picture.Asset = Content.LoadUploaded(picture.Type, picture.Resource);
        }
        TemplateBuilder.Build(this, roots, parent: null);
        // The old scene's pictures would otherwise stay cached (CPU pixels and, through them, GPU copies) for the
        // rest of the game; what the new scene and the kept objects use stays.
        Content.ReleaseUnused(this);
        CurrentScene = new SceneInfo(name, index);
        RaiseSceneLoaded(CurrentScene.Value);
        return true;
    }

    /// <summary>
    /// Destroys every root not kept across scenes, and lets go of them at once: the frame's lists are rebuilt from
    /// what is left (they would hold the old scene until the next frame), and this is a method of its own, so that
    /// no local of the load (the list of roots) still holds the old scene while it is collected.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void DestroySceneObjects()
    {
        foreach (SceneObject root in _roots.ToArray())
        {
            if (!root.KeepAcrossScenes)
            {
                root.Destroy();
            }
        }
        RebuildFrameListIfNeeded();
        if (_spareFrameList != _runningFrameList)
        {
            _spareFrameList.Clear();
        }
    }

    private static IAsset? Loaded(IAsset? asset, List<IAsset> into)
    {
        if (asset != null)
        {
            into.Add(asset);
        }
        return asset;
    }

    private void RaiseSceneLoaded(SceneInfo scene)
    {
        if (SceneLoaded == null)
        {
            return;
        }
        // Each listener on its own: one that fails must not keep the others from hearing of the load.
        foreach (Action<SceneInfo> listener in SceneLoaded.GetInvocationList().Cast<Action<SceneInfo>>())
        {
            try
            {
                listener(scene);
            }
            catch (Exception ex) when (CatchComponentErrors)
            {
                Log.Error($"A listener of the '{scene.Name}' scene load failed: {ex}");
            }
        }
    }

    /// <summary>Builds a template under <paramref name="parent"/> (a scene root when null), keeping the template's local placement.</summary>
    public SceneObject Instantiate(ObjectTemplate template, SceneObject? parent = null)
    {
        if (template.Root == null)
        {
            throw new InvalidOperationException($"Template '{template.Name}' is still being read (a template cannot contain itself).");
        }
        return TemplateBuilder.Build(this, new[] { template.Root }, parent)[0];
    }

    /// <summary>Loads a template from the content and builds it; null (and one logged error) when it is missing or broken.</summary>
    public SceneObject? InstantiateResource(string resourcePath, SceneObject? parent = null)
    {
        ObjectTemplate? t = Content.Load<ObjectTemplate>(resourcePath);
        if (t == null)
        {
            if (!Content.Exists<ObjectTemplate>(resourcePath))
            {
                Log.Error($"Template '{resourcePath}' is missing.");
            }
            return null;
        }
        return Instantiate(t, parent);
    }

    /// <summary>
    /// Clones a live object under <paramref name="parent"/>: configured fields copied, references into the
    /// cloned hierarchy remapped to the clone, references outside kept, runtime state fresh.
    /// </summary>
    public SceneObject Clone(SceneObject source, SceneObject? parent = null)
    {
        ObjectNode node = TemplateCapture.Capture(source);
        return TemplateBuilder.Build(this, new[] { node }, parent)[0];
    }
}
