/*
 * Prints a level summary, sample rate and channel count for each readable file, and returns 1 if
 * any could not be read.
 */
namespace SoundSynth.Commands;

public static class MeasureCommand
{
    public static int Run(string[] files)
    {
        var failed = 0;
        foreach (var file in files)
        {
            if (WavFiles.TryRead(file, out var wav))
                Console.WriteLine($"{file}  {WavFiles.Describe(wav.Samples)}  {wav.SampleRate} Hz x{wav.Channels}");
            else
                failed++;
        }
        return failed == 0 ? 0 : 1;
    }
}
