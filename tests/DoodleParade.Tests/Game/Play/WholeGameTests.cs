/*
 * Plays whole games through GameRig, with strokes along the dots of each part, and checks the
 * hand-over between parts, the saved files, the closing show, the fit to the screen and the input
 * after the end. The usual order is StartGame, then for each part WaitForRest, a stroke and about
 * two seconds for the done delay, after which the next part comes up. After the last part
 * Controller.Done turns true, and the saving and the closing show are checked from there. The
 * first class follows the cat in detail; the second runs a shorter check on each picture of the
 * catalogue.
 */
using System.Numerics;
using Brix.Platform;
using Brix.Platform.Content;
using Brix.Scripting;
using DoodleParade.Drawing;
using DoodleParade.Game.Play;
using DoodleParade.Game.System;
using DoodleParade.Game.Voice;
using DoodleParade.Tests.Game.Flow;

namespace DoodleParade.Tests.Game.Play;

/// <summary>The cat from its first stroke to the end buttons.</summary>
public class WholeGameTests
{
    /// <summary>
    /// In the order the game brings them up; the tests use the index as the count of parts already
    /// finished.
    /// </summary>
    private static readonly string[] Parts = { "body", "head", "ears", "tail" };

    [Fact]
    public void EachPartFinishesTwoSecondsAfterAStrokeOverItsDotsAndTheNextOneIsPrompted()
    {
        using var rig = new GameRig();
        rig.StartGame();
        var said = new List<string>();
        // Made only for its phrase lists; the callback does nothing, so this instance plays no
        // sound.
        var phrases = new QDVoiceOver(_ => { });
        foreach (string part in Parts)
        {
            // The stroke's points are read once, before the pointer moves. On a picture still
            // sliding they would no longer lie on the dots when the pointer got there.
            rig.WaitForRest();
            Assert.Equal(part, rig.Current.Object.Name);
            // A part's grid is built when the part comes up, not with the picture.
            int current = Array.IndexOf(Parts, part);
            // For ears, index 2, the expected flags are true, true, true, false.
            Assert.Equal(Parts.Select((_, i) => i <= current), Parts.Select(p => rig.Part(p).HasGrid));
            rig.TraceCurrent();
            Assert.True(rig.Current.Checker.Done, $"{part}: the stroke missed a dot");
            // Marks where the stroke's own sounds end, so that the search below covers only what
            // is heard during the delay and the hand-over.
            int heard = rig.Played.Count;
            // At 1.9 s the part must still be current; 0.15 s more makes 2.05 s, just past the
            // two-second delay.
            rig.Frames(1.9f);
            Assert.Equal(part, rig.Current.Object.Name);
            rig.Frames(0.15f);
            // After the tail no part is current, so the checks on the next one have nothing to
            // look at.
            if (part == "tail")
            {
                break;
            }
            LDCanvas finished = rig.Part(part);
            Assert.True(finished.Disabled);
            Assert.EndsWith("_menu", finished.Img!.Sprite!.Name);
            // The image is all but invisible at this alpha, compared to three decimals.
            Assert.Equal(0.01f, finished.Img.Color.A, 3);
            Assert.False(finished.PointGroup!.Object.ActiveSelf);
            Assert.True(finished.Object.ActiveSelf, "a finished part keeps showing its paint");
            Assert.DoesNotContain("_menu", rig.Current.Img!.Sprite!.Name);
            // The new part is drawn on top of the others and slides to the middle.
            SceneObject top = rig.Current.Object;
            // A part may be nested below other objects, so the walk climbs to its ancestor
            // directly under the drawable; that one's place among the siblings decides what is on
            // top.
            while (top.Parent != rig.Drawable.Object)
            {
                top = top.Parent!;
            }
            Assert.Equal(rig.Drawable.Object.Children.Count - 1, top.SiblingIndex);
            Assert.True(rig.Drawable.IsBusy);
            // Single demands exactly one phrase for each hand-over. The list ends with three
            // entries: for the head, the ears and the tail.
            said.Add(rig.Played.Skip(heard).Single(c => phrases.AllPhrases.Contains(c)));
        }
        Assert.True(rig.Controller.Done.Value);
        Assert.Null(rig.Drawable.CurActiveCanvas);
        // The head has no prompt of its own and gets a progress phrase instead.
        Assert.Contains(said[0], phrases.SfxProgress.Items);
        Assert.Equal(new[] { "draw_ears", "draw_tail" }, said.Skip(1));
    }

    [Fact]
    public void TheEndSavesEveryPartShrinksToTheCentreAndBringsThePictureToLifeASecondLater()
    {
        using var rig = new GameRig();
        rig.StartGame();
        var events = new List<SenderEv>();
        // The come-to-life event, among the template's own events.
        rig.Drawable.ScriptedObject!.Observable.Subscribe(e =>
        {
            if (e.id == "init")
            {
                events.Add(e);
            }
        });
        // The last part is left out because FinishCurrent would wait past the end, and the timings
        // below count from the frame on which Done turns true.
        foreach (string _ in Parts.SkipLast(1))
        {
            rig.WaitForRest();
            rig.FinishCurrent();
        }
        rig.WaitForRest();
        rig.TraceCurrent();
        rig.StepUntil(() => rig.Controller.Done.Value);
        // Sounds start on the frame after they are asked for.
        rig.Host.Step();
        QDGameController gc = rig.Controller;

        // The show: a particle effect named "Particle" at the scene root, praise, the UI behind the camera.
        SceneObject particle = rig.World.Roots.Single(r => r.Name == "Particle");
        // Either will do: a burst may have stopped emitting while its particles are still in the
        // air.
        Assert.True(gc.Particle!.IsEmitting || gc.Particle.IsAlive);
        Assert.True(rig.World.Roots.Single(r => r.Name == "RootCanvas").Get<UiRoot>()!.RenderMode == UiRenderMode.ScreenSpaceCamera);
        var voice = new QDVoiceOver(_ => { });
        Assert.Contains(rig.Played, voice.SfxBigWins.Items.Contains);
        Assert.Contains(rig.Played, voice.SfxGameOvers.Items.Contains);

        // Saved at once: id + part + ".png", the grid's size and its raw pixels.
        foreach (string part in Parts)
        {
            string file = Path.Combine(rig.World.Files.Root, "cat" + part + ".png");
            PixelTexture png = ImageCodec.Decode(File.ReadAllBytes(file));
            PixelGrid grid = rig.Part(part).Grid;
            Assert.Equal((grid.Size.x, grid.Size.y), (png.Width, png.Height));
            // PNG is lossless, so the pixels must match the grid exactly.
            Assert.Equal(grid.Colors.ToArray(), png.PixelArray);
            // An opaque and an untouched pixel must both be there; a blank or a fully filled grid
            // would match its file just as well.
            Assert.Contains(png.PixelArray, c => c.A == 255);
            Assert.Contains(png.PixelArray, c => c == new Rgba32(0, 0, 0, 0));
        }

        Assert.Empty(events);
        // Together with the single step above this is a little under one second, so the event must
        // not have come yet; the next 0.05 s carries the clock past it.
        rig.Frames(0.95f);
        Assert.Empty(events);
        rig.Frames(0.05f);
        SenderEv start = Assert.Single(events);
        Assert.Equal(("init", "done"), (start.id, start.data.Single()));
        LayoutRect rt = rig.Drawable.Layout;
        Assert.Equal(0.5f, rt.LocalScale.X, 3);
        Assert.Equal(0.5f, rt.LocalScale.Y, 3);
        Assert.True(rt.AnchoredPosition.Length() < 1f, $"still at {rt.AnchoredPosition}");
        // The end buttons have popped up.
        SceneObject buttons = rig.World.FindAll<QDGameButton>(includeInactive: true).First(b => b.Action == QDGameButton.OnClick.Replay).Object.Parent!;
        Assert.True(buttons.ActiveSelf);
        // Gives the pop-up time to grow to full size; before this only its being active is
        // checked.
        rig.Frames(1.5f);
        Assert.Equal(1f, buttons.Layout.LocalScale.X, 3);
    }

    [Fact]
    public void TheUiGoesBehindTheCameraOnTheFrameThePictureIsDoneWithoutMovingOnScreen()
    {
        using var rig = new GameRig();
        rig.StartGame();
        LayoutRect background = rig.World.Roots.Single(r => r.Name == "RootCanvas").Children.Single(c => c.Name == "Background").Layout;
        // Measured in screen pixels while the UI is still an overlay, for comparison with the
        // camera view.
        Vector2[] before = ScreenCorners(background);
        foreach (string _ in Parts.SkipLast(1))
        {
            rig.WaitForRest();
            rig.FinishCurrent();
        }
        rig.WaitForRest();
        rig.TraceCurrent();
        // Returns right after the frame on which Done turns true. Another step here would let a UI
        // that is misplaced for one frame go unnoticed.
        rig.StepUntil(() => rig.Controller.Done.Value);
        // Drawn this frame already: a UI still placed for the overlay would be half a screen off for one frame,
        // and the background would no longer be the quad its screen copy stands in for.
        Assert.NotNull(background.Object.FindInAncestors<UiRoot>()!.EffectiveCamera);
        Vector2[] after = ScreenCorners(background);
        for (int k = 0; k < 4; k++)
        {
            Assert.True(Vector2.Distance(before[k], after[k]) < 0.01f, $"corner {k}: {before[k]} then {after[k]}");
        }
    }

    /// <summary>
    /// Goes through the layout's own WorldToScreen, so corners taken as an overlay and through a
    /// camera end up in the same unit and can be compared.
    /// </summary>
    private static Vector2[] ScreenCorners(LayoutRect rt)
    {
        var corners = new Vector2[4];
        rt.GetWorldCorners(corners);
        return corners.Select(rt.WorldToScreen).ToArray();
    }

    /// <summary>
    /// The numbers match a factor of 16:9 divided by the screen's aspect. For 1560 × 720 that is
    /// 1.7778 / 2.1667 = 0.8205, and half of it is 0.4103. For 1024 × 768 it is 1.3333: the start
    /// stays at 1, while the end is half the factor, 0.6667.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 0.5f)]
    [InlineData(1024, 768, 1f, 0.6667f)]    // 4:3: the template's scale at the start, two thirds at the end
    [InlineData(1560, 720, 0.8205f, 0.4103f)] // 19.5:9
    public void ThePictureFitsTheScreensAspectAtTheStartAndShrinksToHalfOfItAtTheEnd(int w, int h, float start, float end)
    {
        using var rig = new GameRig(screen: new ScreenInfo(w, h));
        rig.StartGame();
        Assert.Equal(start, rig.Drawable.Layout.LocalScale.X, 3);
        // Moves on by hand, once for each of the cat's four parts, so no drawing or done delay is
        // needed to reach the end.
        for (int i = 0; i < 4; i++)
        {
            rig.Controller.NextCanvas();
            rig.Frames(0.1f);
        }
        Assert.True(rig.Controller.Done.Value);
        rig.Frames(1.1f);
        Assert.Equal(end, rig.Drawable.Layout.LocalScale.X, 3);
        Assert.Equal(end, rig.Drawable.Layout.LocalScale.Y, 3);
    }

    [Fact]
    public void AfterTheEndThePointerIsNotPublishedAndAPencilChangesNothing()
    {
        using var rig = new GameRig();
        rig.StartGame();
        QDGameController gc = rig.Controller;
        foreach (string _ in Parts)
        {
            rig.WaitForRest();
            rig.FinishCurrent();
        }
        // Subscribed only after the last part, so the strokes that finished the picture are not
        // counted.
        var published = new List<Vector2>();
        gc.OnTap.Subscribe(published.Add);
        gc.OnSwiping.Subscribe(published.Add);
        // Keeps the delegate itself: the Same check below notices a replaced one even if it would
        // give an equal colour.
        LDCanvas.GetColor? colour = gc.SelectedColor;
        rig.Audio.History.Clear();

        rig.Host.Tap(new Vector2(500, 300));
        rig.Host.Drag(new Vector2(500, 300), new Vector2(600, 300));
        QDPencil blue = rig.World.FindAll<QDPencil>().First(p => p.Object.Name == "Blue");
        // The root canvas now draws through the camera: the pencil's screen point is not its world position.
        rig.Host.Tap(FlowPoints.ScreenOf(blue.Layout));

        Assert.Empty(published);
        Assert.Same(colour, gc.SelectedColor);
        Assert.DoesNotContain(Consts.SfxSelectColor, rig.Played);
        Assert.True(blue.Selected, "the pencils still slide");
    }

    [Fact]
    public void ADrawingThatCannotBeSavedIsLoggedAndThePictureStillComesToLife()
    {
        using var rig = new GameRig();
        // A folder where the body's file should go makes that one write fail.
        Directory.CreateDirectory(Path.Combine(rig.World.Files.Root, "catbody.png"));
        rig.StartGame();
        var events = new List<SenderEv>();
        // The come-to-life event, among the template's own events.
        rig.Drawable.ScriptedObject!.Observable.Subscribe(e =>
        {
            if (e.id == "init")
            {
                events.Add(e);
            }
        });
        foreach (string _ in Parts)
        {
            rig.WaitForRest();
            rig.FinishCurrent();
        }
        // Runs past the second between the end and the come-to-life event.
        rig.Frames(1.1f);

        Assert.Contains(rig.Host.Log.Entries, e => e.Level == Brix.Platform.Services.LogLevel.Warning && e.Message.Contains("catbody.png"));
        // The write that failed must not stop the other parts from being saved.
        Assert.True(File.Exists(Path.Combine(rig.World.Files.Root, "cattail.png")));
        Assert.Single(events);
    }
}

/// <summary>Every picture of the catalogue plays from loading to its end buttons by tracing its dots.</summary>
public class EveryPictureTests
{
    /// <summary>
    /// Read from the catalogue file itself, so a picture added there is tested without a change
    /// here. An item without an id makes the reading throw, and no case is quietly dropped.
    /// </summary>
    public static TheoryData<string> Pictures()
    {
        var data = new TheoryData<string>();
        string index = File.ReadAllText(Path.Combine(GameSetup.ContentRoot, "data", "appData.json"));
        foreach (global::System.Text.Json.JsonElement item in global::System.Text.Json.JsonDocument.Parse(index).RootElement.GetProperty("items").EnumerateArray())
        {
            data.Add(item.GetProperty("id").GetString()!);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void ThePictureIsDrawnPartByPartToItsEnd(string id)
    {
        using var rig = new GameRig(id);
        rig.StartGame();
        int parts = rig.Drawable.Canvases.Count;
        // The lower bound matters: with no parts the loop below would do nothing and check
        // nothing.
        Assert.InRange(parts, 1, 12);
        for (int i = 0; i < parts; i++)
        {
            rig.WaitForRest();
            // Kept in a variable because Current moves on to the next part, or to null after the
            // last, during the wait below.
            LDCanvas part = rig.Current;
            rig.TraceCurrent();
            Assert.True(part.Checker.Done, $"{id}/{part.Object.Name}: a stroke over the dots left some unpassed");
            // Just past the two-second done delay; the next round then waits out the slide.
            rig.Frames(2.05f);
            Assert.True(part.Disabled, $"{id}/{part.Object.Name} did not finish");
        }
        Assert.True(rig.Controller.Done.Value);
        rig.Frames(1.1f);
        // Saving happens at the end of the picture, so all files are looked for here and not after
        // each part.
        foreach (LDCanvas part in rig.Drawable.Canvases)
        {
            Assert.True(File.Exists(Path.Combine(rig.World.Files.Root, id + part.Object.Name + ".png")));
        }
        Assert.DoesNotContain(rig.Host.Log.Entries, e => e.Level >= Brix.Platform.Services.LogLevel.Warning);
    }
}
