/*
 * Starts the game headless in its real intro scene as a first run and checks how its prompts
 * behave there. One test follows a player: the privacy panel lies over the play control, so a tap
 * on that spot changes nothing until the panel is accepted, after which the same tap loads the
 * menu. The other checks which prompt pictures hold pixels before their prompt opens. Each test
 * gets its own host, started in the field initialiser and ended by Dispose.
 */
using Brix.Audio;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Hosting;
using DoodleParade.Game.System;
using DoodleParade.Grownups;
using DoodleParade.Prompts.CrossPromo;
using DoodleParade.Prompts.Privacy;
using DoodleParade.Prompts.Rate;
using DoodleParade.Tests.Game;

namespace DoodleParade.Tests.Prompts;

/// <summary>The prompts inside the game's own intro scene.</summary>
public sealed class IntroPromptTests : IDisposable
{
    private readonly HeadlessHost _host = GameHost.StartIntro(firstRun: true);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void OnAFirstStartThePrivacyPanelTakesEveryPressUntilAcceptedThenTheIntroLeadsOn()
    {
        BrixEngine engine = _host.World.FindFirst<BrixEngine>()!;
        // The comparison is ordered, so adding, removing or reordering a system on the engine
        // fails here.
        Assert.Equal(
            new[] { typeof(QDSystem), typeof(QDSettings), typeof(AudioSystem), typeof(GamePersisters), typeof(RateGameManager), typeof(PrivacyPolicyManager), typeof(CrossPromoManager),
                typeof(ParentGate), typeof(PictureExport), typeof(GrownupsCorner) },
            engine.Systems.Select(s => s.GetType()));
        PrivacyPolicyManager privacy = engine.GetSystem<PrivacyPolicyManager>()!;

        // After the intro's entrance its play control is up, but the panel lies over it.
        _host.RunFor(4f);
        SceneObject play = _host.World.FindAll<UiImage>().Select(i => i.Object).First(o => o.Name == "Play");
        _host.Tap(play.Layout.WorldPosition);
        _host.Step(2);
        Assert.Equal(GameSetup.FirstScene, _host.World.CurrentScene?.Name);
        Assert.True(privacy.IsShown);

        _host.Tap(PromptRig.Child(privacy.Object, "Content/Panel/Accept").Layout.WorldPosition);
        _host.RunFor(0.5f);
        Assert.False(privacy.IsShown);
        _host.Tap(play.Layout.WorldPosition);
        _host.Step(2);
        Assert.Equal("Menu", _host.World.CurrentScene?.Name);
        // Acceptance has reached the disk by now, as compact JSON without spaces.
        Assert.Equal("{\"m_firstStart\":false}", File.ReadAllText(_host.World.Files.PathOf(PrivacyPolicyPersister.filename)));
    }

    [Fact]
    public void PromptsThatAreNotShownHoldNoPixelsUntilTheyOpen()
    {
        _host.Step(1);
        BrixEngine engine = _host.World.FindFirst<BrixEngine>()!;
        // Finds the first texture of that name below the owner. Inactive objects must be included,
        // because a hidden prompt's images would otherwise be skipped.
        PixelTexture Panel(SceneObject owner, string picture) =>
            owner.FindAllInSubtree<UiImage>(includeInactive: true).Select(i => i.Sprite?.Texture).First(t => t?.Name == picture)!;
        RateGameManager rate = engine.GetSystem<RateGameManager>()!;
        SceneObject corner = engine.GetSystem<GrownupsCorner>()!.Object;
        SceneObject privacy = engine.GetSystem<PrivacyPolicyManager>()!.Object;

        // The flags follow the order of the pictures: the rate, corner and gate panels are still
        // empty, while the privacy panel, which is up on a first run, and the corner's
        // "privacy_policy" picture are loaded.
        Assert.Equal(
            new[] { false, false, false, true, true },
            new[] { Panel(rate.Object, "rate_panel"), Panel(corner, "corner_panel"), Panel(engine.GetSystem<ParentGate>()!.Object, "gate_panel"),
                Panel(privacy, "privacy_panel"), Panel(corner, "privacy_policy") }.Select(t => t.HoldsPixels));

        // Read again from its file when it is first needed.
        ParentGate gate = engine.GetSystem<ParentGate>()!;
        // The texture is taken before the gate opens, so this same object has to be filled, not
        // replaced by another.
        PixelTexture panel = Panel(gate.Object, "gate_panel");
        gate.Ask(() => { });
        _host.Step(1);
        Assert.Equal(255, panel.GetAlpha(panel.Width / 2, panel.Height / 2));
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level == Brix.Platform.Services.LogLevel.Error);
    }
}
