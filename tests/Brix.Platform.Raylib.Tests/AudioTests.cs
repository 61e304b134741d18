using System.Diagnostics;
using Brix.Platform.Audio;
using Brix.Platform.Raylib.Hosting;
using Brix.Platform.Raylib.Tests.Support;

namespace Brix.Platform.Raylib.Tests;

/// <summary>Sound on a real-time device: the test run's own PulseAudio server playing into a null sink.</summary>
[Collection(WindowCollection.Name)]
public class AudioTests
{
    private readonly WindowFixture _fx;

    public AudioTests(WindowFixture fx) => _fx = fx;

    private RaylibHost StartWithDevice()
    {
        RaylibHost host = _fx.Start("Layers");
        Skip.If(_fx.Pulse == null, "PulseAudio is not installed, so there is no real-time audio device to play on.");
        Assert.True(host.HasAudioDevice, "the private PulseAudio server did not give an audio device");
        return host;
    }

    /// <summary>Runs frames in real time until the source stops or the time is up; the seconds it played.</summary>
    private static double PlayOut(RaylibHost host, SoundSource source, double limit)
    {
        var clock = Stopwatch.StartNew();
        while (source.IsPlaying && clock.Elapsed.TotalSeconds < limit)
        {
            host.RunFrame();
            System.Threading.Thread.Sleep(10);
        }
        return clock.Elapsed.TotalSeconds;
    }

    [SkippableTheory]
    [InlineData("sounds/beep")]
    [InlineData("sounds/chime")]
    public void WavAndOggClipsPlayForTheirLengthOnTheDevice(string clipPath)
    {
        RaylibHost host = StartWithDevice();
        SoundSource source = new SceneObject(_fx.World, "speaker").AddComponent<SoundSource>();
        source.Clip = _fx.World.Content.Load<SoundClip>(clipPath);
        Assert.NotNull(source.Clip);
        source.Volume = 0.5f;
        source.Play();
        Assert.True(source.IsPlaying);
        double played = PlayOut(host, source, 3.0);
        Assert.False(source.IsPlaying);
        Assert.InRange(played, 0.2, 1.5);
    }

    [SkippableFact]
    public void LoopingSourcesKeepPlayingUntilStopped()
    {
        RaylibHost host = StartWithDevice();
        SoundSource source = new SceneObject(_fx.World, "loop").AddComponent<SoundSource>();
        source.Clip = _fx.World.Content.Load<SoundClip>("sounds/beep");
        source.Loop = true;
        source.Play();
        PlayOut(host, source, 1.0); // over three times the clip's length
        Assert.True(source.IsPlaying, "a looping source stopped by itself");
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [SkippableFact]
    public void SourcesSharingAClipPlayIndependently()
    {
        RaylibHost host = StartWithDevice();
        SoundClip clip = _fx.World.Content.Load<SoundClip>("sounds/beep")!;
        SoundSource a = new SceneObject(_fx.World, "a").AddComponent<SoundSource>();
        SoundSource b = new SceneObject(_fx.World, "b").AddComponent<SoundSource>();
        a.Clip = b.Clip = clip;
        a.Play();
        b.Play();
        a.Stop();
        host.RunFrame();
        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
    }
}
