namespace SoundSynth;

public static class Synth
{
    /// <summary>Every clip is rendered and stored at this rate.</summary>
    public const int SampleRate = 22050;

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static double Db(double db) => Math.Pow(10, db / 20);

    public static double ToDb(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-9));
}
