/*
 * Checks the shipped sound clips for presence, format, loudness, clean music loops and total size.
 * The three name lists drive everything: they are turned into relative paths for the theories and
 * read directly by the loudness comparison. Load turns a path into samples, failing on a missing
 * file, and RmsDb reduces those to one loudness figure.
 */
using Brix.Platform.Audio;

namespace DoodleParade.Tests.Content;

/// <summary>Checks the shipped clips themselves, as the game's build copies them next to its binaries.</summary>
public class SoundClipTests
{
    private const long MaxTotalBytes = 10L * 1024 * 1024;

    private static readonly string Root = Path.Combine(AppContext.BaseDirectory, "content", "sounds");

    /// <summary>
    /// A voice clip must be listed here to be checked for format and loudness; an unlisted file
    /// counts only towards the total size.
    /// </summary>
    private static readonly string[] Voice =
    [
        "switch_crayon", "trace_closely", "pick_favorite", "greatest_ever", "excellent_artist", "cometo_life",
        "a_plus", "almost_there", "keep_going", "trace_shape", "doing_great", "done_before", "wow", "superb",
        "excellent", "draw_arms", "draw_body", "draw_ears", "draw_eyes", "draw_legs", "draw_mouth", "draw_tail",
        "draw_wings", "for_kids", "pick_drawing",
    ];

    private static readonly string[] Effects = ["tap", "swoosh", "scroll", "pop", "bigwin1", "bigwin2", "bigwin3", "bigwin4"];

    private static readonly string[] Music = ["Intro", "Menu", "Game"];

    public static TheoryData<string> AllClips()
    {
        var data = new TheoryData<string>();
        foreach (var name in Voice.Concat(Effects))
            data.Add($"sfx/{name}.wav");
        foreach (var name in Music)
            data.Add($"music/{name}.wav");
        return data;
    }

    public static TheoryData<string> MusicClips() => [.. Music.Select(n => $"music/{n}.wav")];

    [Theory]
    [MemberData(nameof(AllClips))]
    public void ClipExistsDecodesAndIsAudible(string clip)
    {
        var wav = Load(clip);

        Assert.Equal((22050, 1), (wav.SampleRate, wav.Channels));
        Assert.InRange(wav.LengthSeconds, 0.1f, 60f);
        // RMS measures the average level, so a clip with one loud click in otherwise empty sound
        // still fails, which a peak check would let through.
        Assert.True(RmsDb(wav.Samples) > -45, $"{clip} is nearly silent: RMS {RmsDb(wav.Samples):0.0} dBFS");
        Assert.True(wav.Samples.Max(Math.Abs) < 0.999f, $"{clip} reaches full scale (clipped)");
    }

    [Theory]
    [MemberData(nameof(MusicClips))]
    public void MusicLoopJoinsWithoutAClick(string clip)
    {
        var s = Load(clip).Samples;
        // The step from the last sample back to the first must look like any other step inside the clip.
        var steps = new float[s.Length - 1];
        for (var i = 1; i < s.Length; i++)
            steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // The value that about 99% of the sorted steps do not exceed. One second at 22050 samples
        // has 22049 steps, so index 21828 is taken. Using the very largest step instead would let
        // one sharp sound in the clip excuse an audible click at the loop.
        var typicalLargeStep = steps[(int)(steps.Length * 0.99)];
        Assert.True(Math.Abs(s[0] - s[^1]) <= typicalLargeStep,
            $"{clip}: the jump at the loop point ({Math.Abs(s[0] - s[^1]):0.0000}) is larger than 99% of its steps ({typicalLargeStep:0.0000})");
    }

    [Fact]
    public void VoiceSharesOneLoudnessAndMusicSitsWellBelowIt()
    {
        var voice = Voice.Select(n => RmsDb(Load($"sfx/{n}.wav").Samples)).ToList();
        var music = Music.Select(n => RmsDb(Load($"music/{n}.wav").Samples)).ToList();

        Assert.True(voice.Max() - voice.Min() <= 3, $"voice loudness spreads from {voice.Min():0.0} to {voice.Max():0.0} dBFS");
        // The loudest music is held against the quietest voice: with the quietest voice at -20
        // dBFS, no music may be above -28.
        Assert.True(music.Max() <= voice.Min() - 8, $"music at {music.Max():0.0} dBFS is not well below the voice at {voice.Min():0.0} dBFS");
    }

    [Fact]
    public void AllClipsTogetherFitInTenMegabytes()
    {
        // Every file below the folder counts, listed or not. The lower bound of 1 makes an empty
        // folder fail.
        var total = Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        Assert.InRange(total, 1, MaxTotalBytes);
    }

    private static WavData Load(string clip)
    {
        var path = Path.Combine(Root, clip);
        Assert.True(File.Exists(path), $"missing clip {path}");
        return WavCodec.Decode(File.ReadAllBytes(path));
    }

    /// <summary>
    /// Gives the mean power in decibels relative to full scale: samples of constant size 0.5 have a
    /// mean square of 0.25, about -6 dB. The factor is 10 because the square root is never taken.
    /// The floor of 1e-18 turns pure silence into -180 rather than minus infinity.
    /// </summary>
    private static double RmsDb(float[] samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
            sum += (double)s * s;
        return 10 * Math.Log10(Math.Max(sum / samples.Length, 1e-18));
    }
}
