/*
 * Loads Ogg sounds through a headless host's content library and checks the decoded clip, or the
 * logged error when the file is damaged.
 */
namespace Brix.Platform.Tests.Audio;

public class OggCodecTests : IDisposable
{
    private readonly Brix.Platform.Hosting.HeadlessHost _host = TestWorlds.Host();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void OggClipsLoadFromTheContentWithTheirRateChannelsAndLength()
    {
        Platform.Audio.SoundClip clip = _host.World.Content.Load<Platform.Audio.SoundClip>("sounds/tone")!;

        Assert.Equal((22050, 2), (clip.SampleRate, clip.Channels));
        // A quarter second at 22050 Hz is 5512.5 frames, so the length is compared to two
        // decimals.
        Assert.Equal(0.25f, clip.Length, 2);
        // Dividing before Math.Abs matters: the absolute value of the short -32768 would overflow
        // and throw.
        float peak = clip.Samples.Max(s => Math.Abs(s / 32768f));
        Assert.InRange(peak, 0.4f, 0.6f); // a sine written at half volume
    }

    [Fact]
    public void ABrokenOggClipIsOneErrorNamingTheFile()
    {
        Assert.Null(_host.World.Content.Load<Platform.Audio.SoundClip>("sounds/broken"));
        Assert.Contains(_host.Log.Entries, e => e.Level == Platform.Services.LogLevel.Error && e.Message.Contains("broken.ogg"));
    }
}
