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
        Assert.Equal("{\"m_firstStart\":false}", File.ReadAllText(_host.World.Files.PathOf(PrivacyPolicyPersister.filename)));
    }
}
