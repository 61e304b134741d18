/*
 * Drives the real menu scene on a headless host, frame by frame, and checks when it is built,
 * which pictures it keeps loaded and how it answers taps, drags and being left alone. The host has
 * already gone through the intro; a test then loads the menu scene, directly or through OpenMenu,
 * before it touches the controller or the carousel. Simulated input and steps move the scene, and
 * the results are read back from the layouts, the content cache, the sound history and the log.
 * Where movement matters, two Snapshot texts are compared.
 */
using System.Numerics;
using Brix.Platform;
using Brix.Platform.Audio;
using Brix.Platform.Hosting;
using Brix.Platform.Services;
using Brix.Platform.Templates;
using Brix.Tests.Support;
using DoodleParade.Game.Intro;
using DoodleParade.Game.Menu;
using DoodleParade.Game.System;

namespace DoodleParade.Tests.Game.Menu;

/// <summary>The game's "Menu" scene over its real content and catalogue, after the intro started the engine (1280 × 720).</summary>
public sealed class MenuSceneTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no host, scene or sound history
    /// is shared between tests.
    /// </summary>
    private readonly HeadlessHost _host = GameHost.StartIntro();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up afresh at each use, so it works only once the menu scene is loaded; the carousel
    /// below depends on it in turn.
    /// </summary>
    private QDMenuController Controller => _host.World.FindFirst<QDMenuController>()!;

    private QDMenuSelection Carousel => Controller.Selection!;

    /// <summary>
    /// A new list at each call, holding the clip names in the order of the history; clearing the
    /// history restarts it.
    /// </summary>
    private List<string> Sounds => ((SimulatedAudio)_host.World.Audio).History.Select(h => h.Clip).ToList();

    [Fact]
    public void TheMenuIsBuiltAtTheBarsFirstValueAboveEightTenthsAndTheBarFadesAway()
    {
        Assert.True(_host.LoadScene(Consts.SceneMenu));
        QDLoader loader = _host.World.FindFirst<QDLoader>()!;
        // One entry per frame, taken after the step, so the bar's value and the state of the menu
        // belong to the same frame.
        var seen = new List<(float Progress, bool Built, int Cards)>();
        for (int i = 0; i < 60; i++)
        {
            _host.Step();
            seen.Add((loader.Progress.Value, Controller.IsBuilt, Carousel.Items.Count));
        }

        // FindIndex gives -1 if the bar never passes 0.8, which the range refuses. The lower bound
        // of 1 makes sure at least one unbuilt frame was seen, as a check over an empty list would
        // pass.
        int first = seen.FindIndex(s => s.Progress > 0.8f);
        Assert.InRange(first, 1, 30);
        Assert.All(seen.Take(first), s => Assert.Equal((false, 0), (s.Built, s.Cards)));
        // The frame that first reads above 0.8 must itself show the full menu. With first = 18,
        // entries 0 to 17 are unbuilt and 18 to 59 hold all 24 cards.
        Assert.All(seen.Skip(first), s => Assert.Equal((true, 24), (s.Built, s.Cards)));
        Assert.Contains(Consts.SfxPickDrawing, Sounds);
        Assert.False(loader.Object.ActiveSelf);

        // The second catalogue item rests one unit right of the centre, larger than the others.
        List<ObjectModel> catalogue = GameHost.System<QDSystem>().Items;
        QDMenuSelectContainer centred = Carousel.Items.MinBy(c => c.DistanceToCenter)!;
        Assert.Equal(catalogue[1].id, centred.Model.id);
        Assert.Equal(new Vector2(1, 0), centred.Rt.AnchoredPosition);
        Assert.All(Carousel.Items.Where(c => c != centred), c => Assert.True(c.Rt.LocalScale.X < centred.Rt.LocalScale.X));
        Assert.Equal(GameHost.System<QDSystem>().AvailableCategories, _host.World.FindFirst<QDMenuSelectMode>()!.Buttons.Select(b => b.Mode));
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void TheBarReadsTheOpeningCardsAheadAndTheBuiltMenuHoldsOnlyTheCardsNearTheView()
    {
        Assert.True(_host.LoadScene(Consts.SceneMenu));
        List<ObjectModel> catalogue = GameHost.System<QDSystem>().Items;
        var readBeforeBuild = new List<string>();
        while (!Controller.IsBuilt)
        {
            // Taken again before each step, so after the loop it holds what was cached just before
            // the frame that built the menu.
            readBeforeBuild = catalogue.Where(m => _host.World.Content.IsCached<ObjectTemplate>(m.MenuTemplatePath)).Select(m => m.id).ToList();
            _host.Step();
        }
        // Built with what was read: every card holding its picture at the build was read while the bar ran.
        Assert.All(Carousel.Items.Where(c => c.HoldsPicture), c => Assert.Contains(c.Model.id, readBeforeBuild));
        Assert.All(Carousel.Items.Where(c => c.Object.ActiveSelf), c => Assert.True(c.HoldsPicture, c.Model.id));
        _host.RunFor(1f);

        // Six in view and one each side, of 24; the others' pictures are not even cached.
        List<string> held = Carousel.Items.Where(c => c.HoldsPicture).Select(c => c.Model.id).ToList();
        Assert.Equal(8, held.Count);
        // Both sides are sorted because only the set of ids matters. A picture that a card has let
        // go must also have left the cache, or the right side would be longer.
        Assert.Equal(held.Order(), catalogue.Where(m => _host.World.Content.IsCached<ObjectTemplate>(m.MenuTemplatePath)).Select(m => m.id).Order());
        Assert.All(Carousel.Items.Where(c => !c.HoldsPicture), c => Assert.False(_host.World.Content.IsCached<SpriteAsset>($"sprites/{c.Model.id}/body_menu"), c.Model.id));
    }

    [Fact]
    public void ACategoryTapGlidesToACardOfThatCategoryAndATapOnTheCentredCardStartsTheGame()
    {
        OpenMenu();
        QDSelectModeBtn sea = _host.World.FindFirst<QDMenuSelectMode>()!.Buttons.Single(b => b.Mode == "sea");
        _host.Tap(sea.Rt.WorldPosition);
        _host.RunFor(3f);

        QDMenuSelectContainer centred = Carousel.Items.MinBy(c => c.DistanceToCenter)!;
        Assert.Equal("sea", centred.Model.cat);
        // 1000 / 60 is about 16.7 units, so the card has to be close to the centre but not exactly
        // on it.
        Assert.InRange(centred.DistanceToCenter, 0f, 1000f / 60f);

        _host.Tap(centred.Rt.WorldPosition);
        _host.Step();
        Assert.Equal(Consts.SceneGame, _host.World.CurrentScene?.Name);
        // The same object as the card's model, not merely one with an equal id.
        Assert.Same(centred.Model, GameHost.System<QDSystem>().SelectedItem);
    }

    [Fact]
    public void AFingerDragMovesTheRowAndAMenuLeftAloneComesToRest()
    {
        OpenMenu();
        // ToArray copies the positions now; a lazy query would read the moved ones later.
        float[] before = Carousel.Items.Select(c => c.Rt.AnchoredPosition.X).ToArray();
        ((SimulatedAudio)_host.World.Audio).History.Clear();
        _host.Drag(new Vector2(900, 400), new Vector2(600, 400), steps: 10);
        // The drag's start is heard, and so is the lift.
        Assert.Equal(new[] { Consts.SfxScroll, Consts.SfxTap }, Sounds);
        _host.RunFor(6f);

        QDMenuSelectContainer centred = Carousel.Items.MinBy(c => c.DistanceToCenter)!;
        // Item 1 is the card centred when the menu opens, so the drag must have carried the row at
        // least one card on.
        Assert.NotEqual(GameHost.System<QDSystem>().Items[1].id, centred.Model.id);
        Assert.InRange(centred.DistanceToCenter, 0f, 500f / 60f);
        Assert.NotEqual(before, Carousel.Items.Select(c => c.Rt.AnchoredPosition.X).ToArray());

        // At rest: nothing moves and a frame allocates nothing.
        string still = Snapshot();
        // Only the 120 steps are measured. The snapshots build strings, so they stay outside the
        // delegate.
        long bytes = Allocations.During(() => _host.Step(120));
        Assert.Equal(still, Snapshot());
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void EveryCardsPreviewComesToLifeAndAStopPutsItBackAtRest()
    {
        OpenMenu();
        foreach (ObjectModel model in GameHost.System<QDSystem>().Items)
        {
            // Brought to the centre the way a finger would, so a card far away gets its picture on the way.
            QDMenuSelectContainer card = Carousel.Items.Single(c => c.Model == model);
            while (MathF.Abs(card.Rt.AnchoredPosition.X) > 20f)
            {
                // Scrolls against the side the card is on, 20 units a frame: a card at x = 150
                // gets -20, one at x = -150 gets +20. The loop ends within 20 units of the centre.
                Carousel.Scroll(new Vector2(-MathF.Sign(card.Rt.AnchoredPosition.X) * 20f, 0f));
                _host.Step();
            }
            Assert.True(card.HoldsPicture, model.id);
            // Taken before Animate and limited to this card's subtree, so the neighbours don't
            // count as movement.
            string rest = Snapshot(card.Object);
            card.Animate();
            bool moved = false;
            // 90 frames are 1.5 s at 60 a second; the loop ends at the first difference.
            for (int i = 0; i < 90 && !moved; i++)
            {
                _host.Step();
                moved = Snapshot(card.Object) != rest;
            }
            Assert.True(moved, $"{card.Model.id}: the preview did not move within 1.5 s");
            card.Preview!.Observable.Next(Consts.Ev.AnimStop);
            _host.Step();
            Assert.Equal(rest, Snapshot(card.Object));
        }
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The bar takes at most about half a second to reach the build, so 1.5 s leaves time to spare.
    /// The last check makes a menu that was never built fail here and not later in a test.
    /// </summary>
    private void OpenMenu()
    {
        Assert.True(_host.LoadScene(Consts.SceneMenu));
        _host.RunFor(1.5f);
        Assert.True(Controller.IsBuilt);
    }

    /// <summary>Every placement in the carousel (or below one object), as text rounded to hundredths.</summary>
    private string Snapshot(SceneObject? under = null) => string.Join("\n", (under ?? Carousel.Object).SelfAndDescendants()
        .Select(o => $"{o.Path} {o.ActiveSelf} {o.Layout.AnchoredPosition:0.00} {o.Layout.LocalScale.X:0.00},{o.Layout.LocalScale.Y:0.00} {((o.Layout.LocalEulerAngles.Z % 360f) + 360f) % 360f:0.00}"));
}
