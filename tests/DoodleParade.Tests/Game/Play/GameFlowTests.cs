using System.Numerics;
using Brix.Platform;
using DoodleParade.Drawing;
using DoodleParade.Game.Play;

namespace DoodleParade.Tests.Game.Play;

/// <summary>A whole game on the cat through the real scene, with the pointer injected along each part's dots.</summary>
public class GameFlowTests
{
    [Fact]
    public void LoadingBuildsThePictureOnceThenPublishesLoadedAndStartsHalfASecondLater()
    {
        using var rig = new GameRig();
        QDGameController gc = rig.Controller;
        var events = new List<string>();
        int frame = 0;
        bool subscribed = false;
        float builtAt = -1f, loadedAt = -1f, startedAt = -1f;
        for (; frame < 120; frame++)
        {
            rig.Host.Step();
            if (!subscribed && gc.BuiltObject != null)
            {
                builtAt = frame / 60f;
                gc.OnObjectLoaded.Subscribe(_ => { events.Add("loaded"); loadedAt = frame / 60f; });
                gc.GameStarted.Subscribe(_ => { events.Add("started"); startedAt = frame / 60f; });
                subscribed = true;
            }
        }

        Assert.Equal(new[] { "loaded", "started" }, events);
        // The bar fills from 0.5 on an ease-out curve over 0.8 s: past 0.8 after about 0.3 s.
        Assert.InRange(builtAt, 0.2f, 0.4f);
        Assert.InRange(loadedAt, 0.78f, 0.85f);
        // The start delay's timer takes its first step on the frame loading ends.
        Assert.InRange(startedAt - loadedAt, 0.48f, 0.52f);
        Assert.Single(rig.World.FindAll<QDDrawable>());
        Assert.Equal("cat", gc.BuiltObject!.Name);
        Assert.Equal(new[] { "body", "head", "ears", "tail" }, rig.Drawable.Canvases.Select(c => c.Object.Name));
        // Every game element of both roots was initialised: the surface, the tray, the buttons and observers, the drawable.
        Assert.Contains(gc.GameElements, e => e is QDCanvasArea);
        Assert.Contains(gc.GameElements, e => e is QDPencilGroup);
        Assert.Contains(gc.GameElements, e => e is QDDrawable);
        Assert.Equal(5, gc.GameElements.OfType<QDGameButton>().Count());
        Assert.DoesNotContain(rig.Host.Log.Entries, e => e.Level >= Brix.Platform.Services.LogLevel.Warning);
    }
}
