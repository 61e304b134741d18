using Brix.Audio;
using Brix.Platform;
using Brix.Platform.Audio;

namespace Brix.Tests.Audio;

public class CSoundTests : IDisposable
{
    private static readonly SoundClip Half = SoundClip.Silent("half", 0.5f, 1000);
    private static readonly SoundClip Long = SoundClip.Silent("long", 10f, 1000);

    private readonly AudioRig _rig = new();
    private readonly CSound _channel;
    private int _stops;

    public CSoundTests()
    {
        _channel = AudioRig.NewChannel(new SceneObject(_rig.World, "Channels"), "Channel");
        _channel.Volume = 1f;
        _rig.EveryFrame(_channel.UpdateSound);
    }

    public void Dispose() => _rig.Dispose();

    private void OnStop() => _stops++;

    /// <summary>
    /// One letter per frame at 0.25 s: S a play started, p playing, . busy but silent, d start delay pending,
    /// C the stop callback ran and the channel went idle, _ idle.
    /// </summary>
    private string Trace(int frames, float? dt = null)
    {
        var trace = new System.Text.StringBuilder();
        for (int i = 0; i < frames; i++)
        {
            int started = _rig.Device.History.Count;
            int stops = _stops;
            _rig.Host.Step(1, dt);
            trace.Append(
                _stops > stops ? 'C'
                : _rig.Device.History.Count > started ? 'S'
                : !_channel.Object.ActiveSelf ? '_'
                : _channel.IsDelayed ? 'd'
                : _channel.IsPlaying() ? 'p'
                : '.');
        }
        return trace.ToString();
    }

    private float[] Volumes(int frames)
    {
        var volumes = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            _rig.Step();
            volumes[i] = _channel.Volume;
        }
        return volumes;
    }

    [Theory]
    [InlineData(1, 0f, "Sp.C__")]
    [InlineData(3, 0f, "Sp.Sp.Sp.C__")]
    [InlineData(2, 0.25f, "dSp.Sp.C_")]
    [InlineData(0, 0.5f, "ddC__")]
    // Endless: one start, and the device loops the clip without a gap.
    [InlineData(-1, 0f, "Spppppppppppppp")]
    public void LoopCountIsThePlaysStillToStart(int loopCount, float delay, string expected)
    {
        _channel.PlaySound(Half, loopCount, false, delay, 1f, OnStop);
        Assert.Equal(expected, Trace(expected.Length));
        Assert.Equal(expected.Count(c => c == 'C'), _stops);
        Assert.All(_rig.Started, name => Assert.Equal("half", name));
    }

    [Fact]
    public void FadeInRisesToTheCapAndFadeOutReachesSilenceBeforeItsCallback()
    {
        _channel.PlaySound(Long, 1, true, 0f, 0.5f, null);
        // The start itself sets the volume to 0; 0.5 per second takes 2 s (8 frames) to the cap.
        Assert.Equal(new[] { 0f, 0.125f, 0.25f, 0.375f, 0.5f, 0.625f, 0.75f, 0.875f, 1f, 1f }, Volumes(10));
        Assert.Equal(AudioFadeType.NONE, _channel.FadeState);

        int done = 0;
        _channel.StopFadeSound(1f, () => done++);
        Assert.Equal(new[] { 0.75f, 0.5f, 0.25f, 0f }, Volumes(4));
        Assert.Equal(0, done);
        _rig.Step();
        Assert.Equal(1, done);
        // A fade-out only lowers the volume; the clip goes on.
        Assert.True(_channel.IsPlaying());
        _rig.Step(3);
        Assert.Equal(1, done);
    }

    [Fact]
    public void SettingTheVolumeDuringAFadeInEndsItAtTheNewCap()
    {
        _channel.PlaySound(Long, 1, true, 0f, 0.5f, null);
        _rig.Step(3);
        Assert.Equal(0.25f, _channel.Volume);
        _channel.Volume = 0.6f;
        Assert.Equal(new[] { 0.6f, 0.6f, 0.6f }, Volumes(3));
        Assert.Equal(AudioFadeType.NONE, _channel.FadeState);
    }

    [Fact]
    public void NothingFadesOrStartsDuringTheDelayAndAZeroDeltaDoesNotEndIt()
    {
        _channel.PlaySound(Long, 1, false, 0f, 1f, null);
        _channel.StopFadeSound(1f, null);
        Assert.Equal("d", Trace(1, 0f));
        Assert.Equal(1f, _channel.Volume);
        Assert.Equal("S", Trace(1));
        Assert.Equal(0.75f, _channel.Volume);
    }

    [Fact]
    public void AClipPreparedInTheFadeOutCallbackStartsInThatUpdateAndItsDelayHoldsTheRest()
    {
        _channel.PlaySound(Long, -1, false, 0f, 1f, null);
        _rig.Step();
        _channel.StopFadeSound(1f, () => _channel.PlaySound(Half, 2, true, 0.5f, 1f, null));

        var volumes = new List<float>();
        var trace = "";
        for (int i = 0; i < 9; i++)
        {
            trace += Trace(1);
            volumes.Add(_channel.Volume);
        }
        // Fade-out, then the new clip at once; silent and unhandled through its delay even after it ended;
        // then the fade-in and the second play (which starts from silence again).
        Assert.Equal("ppppSddSp", trace);
        Assert.Equal(new[] { 0.75f, 0.5f, 0.25f, 0f, 0f, 0f, 0f, 0f, 0.25f }, volumes);
        Assert.Equal(new[] { "long", "half", "half" }, _rig.Started);
    }

    [Fact]
    public void AnEndlessClipLoopsOnThroughItsFadeOut()
    {
        _channel.PlaySound(Half, -1, false, 0f, 1f, null);
        _rig.Step();
        int done = 0;
        _channel.StopFadeSound(0.5f, () => done++);
        // The clip's end in the third frame is a loop point, not a restart; the fade only lowers the volume.
        Assert.Equal("ppppppppp", Trace(9));
        Assert.Equal(1, done);
        Assert.Equal(0f, _channel.Volume);
    }

    [Fact]
    public void ResetDropsTheStopCallbackAndANewChannelResetsOnItsFirstUpdate()
    {
        CSound fresh = AudioRig.NewChannel(_channel.Object.Parent!, "Fresh");
        fresh.Volume = 0.4f;
        _rig.EveryFrame(fresh.UpdateSound);
        _rig.Step();
        Assert.False(fresh.Object.ActiveSelf);
        Assert.Equal(0.4f, fresh.Volume);

        _channel.Object.SetActive(true);
        _channel.PlaySound(Half, -1, true, 0f, 1f, OnStop);
        _rig.Step(2);
        _channel.StopSoundImmediate();
        Assert.Equal("___", Trace(3));
        Assert.Equal(0, _stops);
        Assert.Equal("", _channel.GetAudioName());
        Assert.Equal(1f, _channel.Volume);
        Assert.Single(_rig.Started);
    }
}
