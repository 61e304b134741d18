/*
 * Drives the sound switch in the running game, by tapping the button on screen or by calling
 * ToggleSound. Each change is followed through the SoundActive value to its subscribers, the
 * volumes of both sound managers and the button's sprite. The fixture starts at the intro and
 * shares one host among its fields. The second test loads further scenes in that host to see which
 * subscribers and which button state remain.
 */
using System.Numerics;
using Brix.Audio;
using Brix.Platform;
using Brix.Platform.Hosting;
using Brix.Platform.Services;
using DoodleParade.Game.System;

namespace DoodleParade.Tests.Game.System;

/// <summary>The sound switch and the sound button over the game's own scenes and systems.</summary>
public sealed class SoundSwitchTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, and the lookups below need the started game, so
    /// the host must stay first.
    /// </summary>
    private readonly HeadlessHost _host = GameHost.StartIntro();
    private readonly QDSystem _system = GameHost.System<QDSystem>();
    private readonly QDSettings _settings = GameHost.System<QDSettings>();
    private readonly SfxManager _sfx = GameHost.System<AudioSystem>().GetManager<SfxManager>()!;
    private readonly BgmManager _bgm = GameHost.System<AudioSystem>().GetManager<BgmManager>()!;

    public void Dispose() => _host.Dispose();

    private Vector2 ButtonOnScreen => _settings.SoundButton!.Layout.WorldPosition;

    /// <summary>The volume of the channel sounding "tap", or null when none is.</summary>
    private float? TapVolume()
    {
        // A null result means no tap is playing, while 0 means one is playing silently; the tests
        // rely on that difference.
        CSound? tap = _sfx.m_sources.FirstOrDefault(c => c.IsPlaying() && c.GetAudioName() == "tap");
        return tap?.m_audioSource!.Volume;
    }

    [Fact]
    public void EveryRunStartsWithSoundOnAndTwoTapsSwitchItOffAndOnWithTheTapHeardOnlyWhenSwitchingOn()
    {
        Assert.True(_system.SoundActive.Value);
        // The intro's music fades in.
        _host.RunFor(2f);
        Assert.Equal((1f, 1f), (_sfx.Volume, _bgm.Volume));
        Assert.Equal("Intro", _bgm.m_sourceSound!.GetAudioName());
        // Subscribing does not replay the current value: after one tap the list holds just false,
        // without a leading true.
        var published = new List<bool>();
        _system.SoundActive.Subscribe(published.Add);

        _host.Tap(ButtonOnScreen);
        Assert.Equal(new[] { false }, published);
        Assert.Equal((0f, 0f), (_sfx.Volume, _bgm.Volume));
        // The tap sound does start when switching off, but at volume 0.
        Assert.Equal(0f, TapVolume());
        Assert.Equal("ui/buttons/sound_off", _settings.SoundButton!.Sprite!.ResourcePath);

        _host.RunFor(1f);
        _host.Tap(ButtonOnScreen);
        Assert.Equal(new[] { false, true }, published);
        Assert.Equal((1f, 1f), (_sfx.Volume, _bgm.Volume));
        Assert.Equal(1f, TapVolume());
        Assert.Equal("ui/buttons/sound_on", _settings.SoundButton.Sprite!.ResourcePath);

        // The button answers with its pulse.
        _host.Step(3);
        Assert.True(_settings.SoundButton.Layout.LocalScale.X > 1f);
        _host.RunFor(0.5f);
        Assert.Equal(1f, _settings.SoundButton.Layout.LocalScale.X, 3);
    }

    [Fact]
    public void AfterEachSceneLoadTheButtonsCallbackIsTheOnlySubscriberAndTheButtonShowsOutsideTheGame()
    {
        foreach ((string scene, bool shown) in new[] { ("Menu", true), ("Game", false), ("Menu", true), ("Intro", true) })
        {
            // This extra subscriber is added before the load, so a count of 1 afterwards proves
            // that loading dropped it.
            _system.SoundActive.Subscribe(_ => { });
            Assert.True(_host.LoadScene(scene), scene);
            _host.Step();
            Assert.Equal(1, _system.SoundActive.SubscriberCount);
            Assert.Equal(shown, _settings.Object.ActiveInHierarchy);

            // That subscriber is the button's picture.
            _system.ToggleSound(false);
            Assert.Equal("ui/buttons/sound_off", _settings.SoundButton!.Sprite!.ResourcePath);
            _system.ToggleSound(false);
            Assert.Equal("ui/buttons/sound_on", _settings.SoundButton.Sprite!.ResourcePath);
        }
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
