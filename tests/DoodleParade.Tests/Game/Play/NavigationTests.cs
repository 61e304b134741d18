/*
 * Checks movement between the parts of a picture and out of the game scene. Most tests tap the
 * scene's real buttons, whose action comes only after a short pulse, so frames must run between a
 * tap and its assertions. Others call the controller directly where the button is not the subject.
 * Results are read from the drawable's current part, the controller's CanPrevCanvas, CanNextCanvas
 * and Done values, the painted cells and the played clips.
 */
using System.Numerics;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Hosting;
using DoodleParade.Drawing;
using DoodleParade.Game.Play;
using DoodleParade.Game.System;
using DoodleParade.Prompts.Rate;
using DoodleParade.Tests.Game.Flow;

namespace DoodleParade.Tests.Game.Play;

/// <summary>Moving between parts: the scene's buttons, their observers, and what the pointer may do meanwhile.</summary>
public class NavigationTests
{
    /// <summary>
    /// Hidden buttons are searched too, since the end buttons are not shown during play. Single
    /// makes the lookup fail if two buttons share an action.
    /// </summary>
    private static QDGameButton Button(GameRig rig, QDGameButton.OnClick action) =>
        rig.World.FindAll<QDGameButton>(includeInactive: true).Single(b => b.Action == action);

    /// <summary>
    /// The child object that covers a button while its move is not possible, so active means greyed
    /// out.
    /// </summary>
    private static SceneObject Locked(GameRig rig, QDGameButton.OnClick action) => Button(rig, action).Object.FindChild("Locked")!;

    /// <summary>
    /// Only taps. The action follows when the pulse ends, so callers run about 0.3 s before they
    /// look at the result.
    /// </summary>
    private static void Press(GameRig rig, QDGameButton.OnClick action) => rig.Host.Tap(FlowPoints.ScreenOf(Button(rig, action).Layout));

    [Fact]
    public void BeforeTheGameStartsTapsAndDragsArePublishedButPaintNothing()
    {
        using var rig = new GameRig();
        // Stops in the gap between the picture being built and the game starting, the only time
        // this test is about. The assertion on GameStarted below confirms that the strokes did not
        // outlast it.
        rig.StepUntil(() => rig.Controller.BuiltObject != null);
        var published = new List<Vector2>();
        rig.Controller.OnSwiping.Subscribe(published.Add);
        rig.Controller.OnTap.Subscribe(published.Add);
        LDCanvas body = rig.Current;
        List<Vector2> dots = body.DotWorldPoints;

        rig.Host.Tap(dots[4]);
        rig.Stroke(dots.Take(4).ToList(), step: 40f);

        Assert.False(rig.Controller.GameStarted.Value);
        Assert.NotEmpty(published);
        Assert.Equal(0, rig.PaintedCells(body));
        Assert.DoesNotContain(body.Checker.Points, p => p.Done);
    }

    [Fact]
    public void ThePointerIsIgnoredWhileThePictureSlidesToTheNextPartEvenTheEndOfADrag()
    {
        using var rig = new GameRig();
        rig.StartGame();
        // Waits 2.1 s, just past the two-second done delay, so the slide to the head has only just
        // begun.
        rig.FinishCurrent();
        Assert.True(rig.Drawable.IsBusy);
        LDCanvas head = rig.Current;
        Assert.Equal("head", head.Object.Name);

        // A whole stroke over the head's dots where they are heading, before the slide is over.
        rig.Stroke(head.DotWorldPoints);
        Assert.True(rig.Drawable.IsBusy);
        Assert.Equal(0, rig.PaintedCells(head));
        Assert.False(head.HasPendingDone);
        // Outlasts the two-second done delay: had the ignored stroke completed the head, the game
        // would have moved on by now.
        rig.Frames(2.5f);
        Assert.Same(head, rig.Current);
    }

    [Fact]
    public void BackAndForwardFollowTheReachedPartsAndTheObserversGreyOutTheMoveThatIsNotPossible()
    {
        using var rig = new GameRig();
        rig.StartGame();
        // On the untouched first part there is nothing behind and nothing reached ahead, so both
        // moves are refused and both covers are shown.
        Assert.False(rig.Controller.CanPrevCanvas.Value);
        Assert.False(rig.Controller.CanNextCanvas.Value);
        Assert.True(Locked(rig, QDGameButton.OnClick.PrevCanvas).ActiveSelf);
        Assert.True(Locked(rig, QDGameButton.OnClick.NextCanvas).ActiveSelf);

        // Previous on the first part: the tap sound, the pulse, and nothing else.
        rig.Audio.History.Clear();
        Press(rig, QDGameButton.OnClick.PrevCanvas);
        rig.Frames(0.3f);
        Assert.Contains("tap", rig.Played);
        Assert.Equal("body", rig.Current.Object.Name);

        rig.FinishCurrent();
        rig.WaitForRest();
        LDCanvas body = rig.Part("body"), head = rig.Current;
        Assert.True(rig.Controller.CanPrevCanvas.Value);
        Assert.False(rig.Controller.CanNextCanvas.Value, "moving on by completion leaves nothing ahead");
        Assert.False(Locked(rig, QDGameButton.OnClick.PrevCanvas).ActiveSelf);
        // A partial stroke gives the head some paint, whose cell count is compared after going
        // back and forward again.
        rig.Stroke(head.DotWorldPoints.Take(3).ToList());
        int headPaint = rig.PaintedCells(head);
        int bodyPaint = rig.PaintedCells(body);

        // Cleared so that the swoosh found below belongs to this move and not to the earlier
        // slide.
        rig.Audio.History.Clear();
        Press(rig, QDGameButton.OnClick.PrevCanvas);
        rig.Frames(0.3f);
        Assert.Same(body, rig.Current);
        Assert.Contains("swoosh", rig.Played);
        Assert.False(head.Object.ActiveSelf, "the part being left is hidden");
        Assert.False(body.Disabled);
        Assert.True(body.Checker.Done, "the earlier part keeps its dots");
        Assert.Equal(bodyPaint, rig.PaintedCells(body));
        Assert.True(body.PointGroup!.Object.ActiveSelf);
        Assert.True(rig.Controller.CanNextCanvas.Value);
        Assert.False(rig.Controller.CanPrevCanvas.Value);
        Assert.False(Locked(rig, QDGameButton.OnClick.NextCanvas).ActiveSelf);
        Assert.True(Locked(rig, QDGameButton.OnClick.PrevCanvas).ActiveSelf);

        // The earlier part paints again; then forward to the head, whose paint is still there.
        rig.WaitForRest();
        int before = rig.PaintedCells(body);
        // Starts on a dot and leaves the outline upwards for 60 pixels, to reach cells the first
        // trace left blank. Without new cells the count could not grow.
        rig.Stroke(new[] { body.DotWorldPoints[0], body.DotWorldPoints[0] + new Vector2(0, -60) });
        Assert.True(rig.PaintedCells(body) > before);
        Press(rig, QDGameButton.OnClick.NextCanvas);
        rig.Frames(0.3f);
        Assert.Same(head, rig.Current);
        Assert.True(head.Object.ActiveSelf);
        Assert.Equal(headPaint, rig.PaintedCells(head));
    }

    [Fact]
    public void TheNextPartActionOnTheLastPartFinishesThePictureUnpainted()
    {
        using var rig = new GameRig();
        rig.StartGame();
        // The cat has four parts, so three presses walk to the tail and the fourth ends the game.
        // Done is checked before each press, which shows that it does not come early.
        for (int i = 0; i < 4; i++)
        {
            Assert.False(rig.Controller.Done.Value);
            Press(rig, QDGameButton.OnClick.NextCanvas);
            rig.Frames(0.3f);
        }
        Assert.True(rig.Controller.Done.Value);
        Assert.All(rig.Drawable.Canvases, c => Assert.Equal(0, rig.PaintedCells(c)));
        // The name is picture id plus part name, "cat" + "tail". A part is saved even when nothing
        // was painted on it.
        Assert.True(File.Exists(Path.Combine(rig.World.Files.Root, "cattail.png")));

        // Nothing is current any more: both moves are ignored.
        Press(rig, QDGameButton.OnClick.PrevCanvas);
        Press(rig, QDGameButton.OnClick.NextCanvas);
        rig.Frames(0.3f);
        Assert.Null(rig.Drawable.CurActiveCanvas);
    }

    [Fact]
    public void AButtonActsOnceItsPulseIsOverAndASecondTapDuringThePulseGivesOneAction()
    {
        using var rig = new GameRig();
        rig.StartGame();
        QDGameButton next = Button(rig, QDGameButton.OnClick.NextCanvas);
        rig.Host.Tap(FlowPoints.ScreenOf(next.Layout));
        // The pulse is still running at 0.1 s, and also after the second tap at 0.2 s, so the part
        // may not have changed yet. By 0.4 s exactly one move has happened: a second action would
        // have led on to the ears.
        rig.Frames(0.1f);
        Assert.Equal("body", rig.Current.Object.Name);
        Assert.True(next.Layout.LocalScale.X > 1f, "the button pulses");
        rig.Host.Tap(FlowPoints.ScreenOf(next.Layout));
        rig.Frames(0.1f);
        Assert.Equal("body", rig.Current.Object.Name);
        rig.Frames(0.2f);
        Assert.Equal("head", rig.Current.Object.Name);
        Assert.Equal(1f, next.Layout.LocalScale.X, 3);
    }

    [Fact]
    public void TheEndButtonBackToTheMenuPlaysTheTapAndLoadsTheMenu()
    {
        using var rig = new GameRig();
        rig.StartGame();
        for (int i = 0; i < 4; i++)
        {
            // Calling the controller skips the button's pulse, so a short wait between parts is
            // enough.
            rig.Controller.NextCanvas();
            rig.Frames(0.1f);
        }
        // The end buttons come up some time after Done, and a tap before that would miss the
        // button.
        rig.Frames(2f);
        rig.Audio.History.Clear();
        Press(rig, QDGameButton.OnClick.DoneToMenu);
        rig.Frames(0.3f);
        Assert.Equal("Menu", rig.World.CurrentScene!.Value.Name);
        Assert.Contains("tap", rig.Played);
    }

    [Fact]
    public void LeavingAFinishedDrawingForTheMenuCountsItForTheRatePromptAndTheMenuButtonDoesNot()
    {
        // One host serves both visits, so the same persister counts across the scene changes. The
        // rig is not used because it opens the game scene only once.
        using var host = GameHost.Create(scenes: new[] { "playtests/Start", "Menu", "Game" });
        Assert.True(host.LoadScene("playtests/Start"));
        host.Step();
        BrixEngine engine = BrixEngine.Instance!;
        RatePersister rate = engine.GetSystem<GamePersisters>()!.GetPersister<RatePersister>()!;
        int before = rate.RateGameCount;
        // Both ways out are taken after a finished picture. The total may rise by one only, so one
        // of the two exits must leave the count alone.
        foreach (QDGameButton.OnClick leave in new[] { QDGameButton.OnClick.ToMenu, QDGameButton.OnClick.DoneToMenu })
        {
            Assert.True(host.LoadScene("Game"));
            host.RunFor(1.5f);
            QDGameController gc = host.World.FindFirst<QDGameController>()!;
            // The picture selected at start (the catalogue's last), skipped through to its end.
            for (int i = 0; i < 12 && !gc.Done.Value; i++)
            {
                gc.NextCanvas();
                host.RunFor(0.1f);
            }
            Assert.True(gc.Done.Value);
            QDGameButton button = host.World.FindAll<QDGameButton>(includeInactive: true).Single(b => b.Action == leave);
            host.RunFor(2f);
            host.Tap(FlowPoints.ScreenOf(button.Layout));
            host.RunFor(0.3f);
            Assert.Equal("Menu", host.World.CurrentScene!.Value.Name);
        }
        Assert.Equal(before + 1, rate.RateGameCount);
    }

    [Fact]
    public void ReplayReloadsTheGameOnTheSamePictureWithBlankParts()
    {
        using var rig = new GameRig();
        rig.StartGame();
        rig.FinishCurrent();
        // Taken before the reload, so that its destruction can be checked afterwards.
        QDGameButton replay = rig.World.FindAll<QDGameButton>(includeInactive: true).Single(b => b.Action == QDGameButton.OnClick.Replay);
        rig.Controller.Replay();
        rig.Host.Step();
        // The rig keeps the controller it found when it was created. After a reload that one is
        // stale, and so are the rig's Drawable and Current, so everything below goes through the
        // new controller.
        QDGameController fresh = rig.World.FindFirst<QDGameController>()!;
        Assert.NotSame(rig.Controller, fresh);
        Assert.True(replay.IsDestroyed || replay.Object.IsDestroyed);
        rig.Frames(1.5f);
        QDDrawable drawable = fresh.BuiltObject!.Get<QDDrawable>()!;
        Assert.Equal("cat", drawable.Object.Name);
        Assert.Equal("body", drawable.CurActiveCanvas!.Object.Name);
        // The body was painted before the replay, so a single cell with alpha above 0 would mean
        // that paint had carried over.
        Assert.All(drawable.Canvases, c => Assert.DoesNotContain(c.Grid.Colors.ToArray(), p => p.A > 0));
    }
}
