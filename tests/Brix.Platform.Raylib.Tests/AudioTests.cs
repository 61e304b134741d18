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
    public void ALoopingSourceLoopsWithoutAGapEvenWhenFramesComeLate()
    {
        RaylibHost host = StartWithDevice();
        Skip.If(!File.Exists("/usr/bin/parec"), "parec is not installed, so the null sink cannot be recorded.");
        // A quarter second of a steady tone: any silence in the recording is a gap the device left.
        const int Rate = 44100;
        var tone = new float[Rate / 4];
        for (int i = 0; i < tone.Length; i++)
        {
            tone[i] = 0.5f * MathF.Sign(MathF.Sin(i * 2f * MathF.PI * 441f / Rate) + 1e-3f);
        }
        SoundSource source = new SceneObject(_fx.World, "tone").AddComponent<SoundSource>();
        source.Clip = new SoundClip("tone", tone, Rate, 1);
        source.Loop = true;
        PrivatePulseAudio.Recording recording = _fx.Pulse!.Record();
        recording.WaitUntilRecording();
        // What earlier tests left sounding has ended by then, and lies before the mark.
        System.Threading.Thread.Sleep(300);
        int mark = recording.SampleCount;
        source.Play();
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (clock.Elapsed.TotalSeconds < 1.3)
        {
            host.RunFrame();
            // Every tenth frame comes late, as after a slow frame or a scene load.
            System.Threading.Thread.Sleep(++frames % 10 == 0 ? 120 : 16);
        }
        source.Stop();
        host.RunFrame();
        System.Threading.Thread.Sleep(400);
        short[] samples = recording.Stop();

        int first = Array.FindIndex(samples, mark, x => Math.Abs((int)x) > 4000);
        int last = Array.FindLastIndex(samples, x => Math.Abs((int)x) > 4000);
        Assert.True(first >= 0, "nothing was recorded from the null sink");
        Assert.True(last - first > PrivatePulseAudio.RecordRate, $"the tone lasted {(last - first) / (double)PrivatePulseAudio.RecordRate:0.00} s, not the four loops it was played for");
        int run = 0, longest = 0, at = 0;
        for (int i = first; i <= last; i++)
        {
            run = Math.Abs((int)samples[i]) < 1000 ? run + 1 : 0;
            if (run > longest)
            {
                longest = run;
                at = i - first;
            }
        }
        // The tone itself has no quiet sample; a single sample may pass zero where the recorder resamples.
        Assert.True(longest <= 2, $"a run of {longest} silent samples ({longest * 1000.0 / PrivatePulseAudio.RecordRate:0.0} ms) inside the loop, ending {at / (double)PrivatePulseAudio.RecordRate:0.000} s after the start of {(last - first) / (double)PrivatePulseAudio.RecordRate:0.000} s");
    }

    [SkippableFact]
    public void AClipsDeviceCopyGoesWithItsLastSourceAndIsMadeAgainForTheNextPlay()
    {
        RaylibHost host = StartWithDevice();
        var device = (Audio.RaylibAudio)_fx.World.Audio;
        (SoundSource a, SoundSource b) = BothPlayedThenFirstStopped(host);
        Assert.Equal(1, device.DeviceSounds);
        PlayOut(host, b, 3.0);
        host.RunFrame();
        Assert.Equal(0, device.DeviceSounds);
        // Made again from the clip: it plays its whole length.
        a.Play();
        Assert.True(a.IsPlaying);
        Assert.InRange(PlayOut(host, a, 3.0), 0.2, 1.5);
        host.RunFrame();
        Assert.Equal(0, device.DeviceSounds);
    }

    [SkippableFact]
    public void SourcesSharingAClipPlayIndependently()
    {
        RaylibHost host = StartWithDevice();
        (SoundSource a, SoundSource b) = BothPlayedThenFirstStopped(host);
        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
    }

    /// <summary>Two sources of the one clip, both started, the first stopped again, and a frame run.</summary>
    private (SoundSource A, SoundSource B) BothPlayedThenFirstStopped(RaylibHost host)
    {
        SoundClip clip = _fx.World.Content.Load<SoundClip>("sounds/beep")!;
        SoundSource a = new SceneObject(_fx.World, "a").AddComponent<SoundSource>();
        SoundSource b = new SceneObject(_fx.World, "b").AddComponent<SoundSource>();
        a.Clip = b.Clip = clip;
        a.Play();
        b.Play();
        a.Stop();
        host.RunFrame();
        return (a, b);
    }
}
