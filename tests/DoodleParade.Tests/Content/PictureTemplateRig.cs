using System.Numerics;
using Brix.Platform;
using Brix.Platform.Hosting;
using Brix.Scripting;
using DoodleParade.Game.System;
using PictureManifest = global::TemplateBuilder.PictureManifest;

namespace DoodleParade.Tests.Content;

/// <summary>
/// One generated picture template built under an overlay UI root of a headless game host, with its
/// scripted object started like its owner starts it, and the rest pose of every top-level object.
/// </summary>
internal sealed class PictureTemplateRig : IDisposable
{
    public const float Frame = 1f / 60f;

    public PictureTemplateRig(string resource)
    {
        Host = Game.GameHost.Create();
        Host.World.CatchComponentErrors = false;
        var ui = new SceneObject(Host.World, "UI");
        ui.AddComponent<UiRoot>();
        Root = Host.World.InstantiateResource(resource, ui) ?? throw new InvalidOperationException($"{resource} did not build: {string.Join("; ", Host.World.Log.Entries.Select(e => e.Message))}");
        Script = Root.Get<LGMObject>() ?? throw new InvalidOperationException($"{resource} has no scripted object on its root");
        Script.InitObject(null);
        Poses = Pose();
    }

    public HeadlessHost Host { get; }

    public SceneObject Root { get; }

    public LGMObject Script { get; }

    /// <summary>Every top-level object but the scripting's, at rest.</summary>
    public IReadOnlyDictionary<string, (Vector2 Pos, float Rot, Vector2 Scale)> Poses { get; }

    public static string ContentPath(params string[] parts) => Path.Combine([GameSetup.ContentRoot, .. parts]);

    public static PictureManifest Manifest(string id) => PictureManifest.Read(ContentPath("pictures", id + ".json"));

    public static IEnumerable<object[]> PictureIds() =>
        global::TemplateBuilder.PictureIndex.Read(ContentPath("data", "appData.json")).Items.Select(i => new object[] { i.Id });

    public Dictionary<string, (Vector2 Pos, float Rot, Vector2 Scale)> Pose() =>
        Root.Children.Where(c => c.Name != global::TemplateBuilder.Life.Choreography.LifeName).ToDictionary(
            c => c.Name,
            c => (c.Layout.AnchoredPosition, Normal(c.Layout.LocalEulerAngles.Z), new Vector2(c.Layout.LocalScale.X, c.Layout.LocalScale.Y)));

    /// <summary>How far the figure is from its rest pose: the largest offset in units, degrees or hundredths of scale.</summary>
    public float Distance()
    {
        float most = 0;
        foreach (var (name, now) in Pose())
        {
            var rest = Poses[name];
            most = Math.Max(most, Vector2.Distance(now.Pos, rest.Pos));
            most = Math.Max(most, Math.Abs(Normal(now.Rot - rest.Rot)));
            most = Math.Max(most, 100 * Vector2.Distance(now.Scale, rest.Scale));
        }
        return most;
    }

    public void Send(SenderEv ev) => Script.Observable.Next(ev);

    public void Start() => Send(Consts.Ev.AnimStart);

    public void Stop() => Send(Consts.Ev.AnimStop);

    public void Run(float seconds, Action? eachFrame = null)
    {
        for (float t = 0; t < seconds; t += Frame)
        {
            Script.UpdateObject(Frame);
            eachFrame?.Invoke();
        }
    }

    static float Normal(float degrees) => (float)Math.IEEERemainder(degrees, 360);

    public void Dispose() => Host.Dispose();
}
