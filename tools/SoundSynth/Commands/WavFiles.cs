/*
 * Moves samples between float arrays and WAV files for the commands, and formats the level summary
 * they print.
 */
namespace SoundSynth.Commands;

using System.Diagnostics.CodeAnalysis;
using Brix.Platform.Audio;
using SoundSynth.Dsp;

public static class WavFiles
{
    /// <summary>Writes mono 16-bit through a temporary file, so a failed run never leaves half a clip.</summary>
    public static void Write(string path, float[] samples)
    {
        // A bare name such as "tap.wav" has no folder part, so the path is made full before its
        // folder is taken.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // The temporary file sits beside its target, so the move stays within one folder.
        var tmp = path + ".tmp";
        File.WriteAllBytes(tmp, WavCodec.EncodeMono16(samples, Synth.SampleRate));
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>
    /// Input and format errors become a message and false, so a caller can go on to its next file;
    /// other exceptions still escape.
    /// </summary>
    public static bool TryRead(string path, [NotNullWhen(true)] out WavData? wav)
    {
        try
        {
            wav = WavCodec.Decode(File.ReadAllBytes(path));
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{path}: {e.Message}");
            wav = null;
            return false;
        }
    }

    public static string Describe(float[] samples) =>
        $"{samples.Length / (double)Synth.SampleRate,6:0.000} s  rms {Loudness.GatedRmsDb(samples),6:0.0} dB  peak {Loudness.PeakDb(samples),6:0.0} dB";
}
