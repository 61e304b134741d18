/*
 * Levels recordings in place: each file is read, checked for sample rate, mixed to mono, scaled,
 * limited and written back to the same path. A file that cannot be read or has another rate is
 * left as it was and counted, and the loop goes on to the next. The exit code is 2 for bad
 * arguments, 1 if a file was skipped and 0 otherwise.
 */
namespace SoundSynth.Commands;

using SoundSynth.Dsp;

/// <summary>
/// Levels finished recordings (the voice lines) to one gated loudness under the soft ceiling,
/// with the same measure the synthesized clips use, and rewrites them as mono 16-bit.
/// </summary>
public static class NormalizeCommand
{
    public static int Run(string[] args)
    {
        // The invariant culture makes a level such as -18.5 parse alike under every regional
        // setting.
        if (args.Length < 3 || args[0] != "--db"
            || !double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var db))
        {
            Console.Error.WriteLine("usage: normalize --db LEVEL FILE ...");
            return 2;
        }
        var failed = 0;
        foreach (var file in args[2..])
        {
            if (!WavFiles.TryRead(file, out var wav))
            {
                failed++;
                continue;
            }
            if (wav.SampleRate != Synth.SampleRate)
            {
                Console.Error.WriteLine($"{file}: {wav.SampleRate} Hz, expected {Synth.SampleRate} Hz");
                failed++;
                continue;
            }
            var mono = ToMono(wav.Samples, wav.Channels);
            var ceiling = Synth.Db(Clips.Mastering.CeilingDb);
            // Limiting lowers the loudness, so each round measures again: if one ends at -18.4 for
            // a target of -18, the next adds 0.4 dB. The limiter runs last so that no gain follows
            // it.
            for (var round = 0; round < 3; round++)
            {
                Signal.Scale(mono, Synth.Db(db - Loudness.GatedRmsDb(mono)));
                SoftLimiter.Apply(mono, ceiling, circular: false);
            }
            WavFiles.Write(file, mono);
            Console.WriteLine($"{file}  {WavFiles.Describe(mono)}");
        }
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// Averages the interleaved channels, so 0.2 and 0.6 give 0.4. Mono input comes back as the
    /// same array, which the caller then changes in place.
    /// </summary>
    private static float[] ToMono(float[] samples, int channels)
    {
        if (channels == 1)
            return samples;
        var mono = new float[samples.Length / channels];
        for (var i = 0; i < mono.Length; i++)
        {
            var sum = 0f;
            for (var c = 0; c < channels; c++)
                sum += samples[i * channels + c];
            mono[i] = sum / channels;
        }
        return mono;
    }
}
