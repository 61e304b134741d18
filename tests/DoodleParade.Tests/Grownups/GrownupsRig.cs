using System.Numerics;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Hosting;
using DoodleParade.Game.System;
using DoodleParade.Grownups;
using DoodleParade.Tests.Game;

namespace DoodleParade.Tests.Grownups;

/// <summary>The game from its intro on a data folder that outlives restarts, with the gate and the corner at hand.</summary>
internal sealed class GrownupsRig : IDisposable
{
    public GrownupsRig()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "doodle-grownups-" + Guid.NewGuid().ToString("N"));
        GameHost.AcceptPrivacyEarlier(DataDir);
        Host = Start();
    }

    public string DataDir { get; }

    public HeadlessHost Host { get; private set; }

    public BrixEngine Engine => Host.World.FindFirst<BrixEngine>()!;

    public ParentGate Gate => Engine.GetSystem<ParentGate>()!;

    public GrownupsCorner Corner => Engine.GetSystem<GrownupsCorner>()!;

    public QDSystem System => Engine.GetSystem<QDSystem>()!;

    public string SettingsFile => Path.Combine(DataDir, GrownupsSettingsPersister.FileName);

    public static Vector2 ScreenOf(SceneObject obj) => obj.Layout.WorldPosition;

    public void Tap(SceneObject obj) => Host.Tap(ScreenOf(obj));

    /// <summary>Presses the gate's lock for <paramref name="seconds"/>, then lets go.</summary>
    public void Hold(float seconds)
    {
        Vector2 at = ScreenOf(Gate.m_hold!);
        Host.Press(at);
        Host.RunFor(seconds);
        Host.Release(at);
        Host.Step();
    }

    /// <summary>The gear, then the gate held through.</summary>
    public void OpenCorner()
    {
        Tap(Corner.m_gear!);
        Hold(ParentGate.HoldSeconds + 0.1f);
        Assert.True(Corner.IsOpen);
    }

    /// <summary>Ends this run (as quitting does) and starts the game again on the same data folder.</summary>
    public void Restart()
    {
        Host.World.FindFirst<BrixEngine>()?.Object.Destroy();
        Host.Dispose();
        Host = Start();
    }

    private HeadlessHost Start()
    {
        var host = GameHost.Create(dataDirectory: DataDir);
        Assert.True(host.LoadScene(GameSetup.FirstScene));
        host.Step();
        return host;
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
