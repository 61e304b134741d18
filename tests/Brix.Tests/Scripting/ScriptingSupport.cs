using Brix.Core;
using Brix.Platform;
using Brix.Platform.Hosting;
using Brix.Platform.Templates;
using Brix.Scripting;
using Brix.Tests.Support;

namespace Brix.Tests.Scripting;

/// <summary>Writes everything it hears, and its start and updates, into a shared journal.</summary>
public sealed class LGMRecorder : LGMComponent
{
    public static readonly List<string> Journal = new();

    [Configured]
    public List<ReceiverEv> Triggers = new();

    public int Updates;

    public override void InitComponent(LGMObject obj)
    {
        base.InitComponent(obj);
        obj.Observable.Subscribe(ev =>
        {
            Journal.Add($"{Id} hears {ev.id}:{string.Join(' ', ev.data)}");
            // A trigger makes the recorder answer with its data, which nests a delivery.
            if (ev.Matches(this, Triggers, out ReceiverEv? r))
            {
                TryBroadcastEvent(r.data);
            }
        });
    }

    public override void StartComponent() => Journal.Add($"{Id} starts");

    public override void UpdateComponent(float dt) => Updates++;
}

/// <summary>The owner of a scripted object in test templates: initialises it on the first frame and updates it every frame.</summary>
public sealed class ObjectDriver : SceneComponent
{
    private LGMObject _obj = null!;

    protected override void OnFirstFrame()
    {
        _obj = Object.Get<LGMObject>()!;
        _obj.InitObject(BrixEngine.Instance is { } e && e.World == World ? e : null);
    }

    protected override void OnUpdate(float dt) => _obj.UpdateObject(dt);
}

internal static class Scripted
{
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "TestContent");

    public static HeadlessHost Host() => new(ContentRoot, new[] { "Intro", "Menu" }, componentAssemblies: TestAssemblies.Components);

    /// <summary>Builds a hierarchy from template text, as a designer's file would.</summary>
    public static SceneObject Build(HeadlessHost host, string json, SceneObject? parent = null) =>
        host.World.Instantiate(ObjectTemplate.Parse("templates/test.json", json, host.World.Components, (t, p) => host.World.Content.LoadOrThrow(t, p)), parent);

    /// <summary>Builds and initialises a scripted object without an engine.</summary>
    public static LGMObject Init(HeadlessHost host, string json)
    {
        LGMObject obj = Build(host, json).Get<LGMObject>()!;
        obj.InitObject(null);
        return obj;
    }

    public static SenderEv AnimStart => new("init", "done");
}
