/*
 * Renders the whole catalogue, or just the clips named, to WAV files. Run first settles the
 * folder, the seed and the names, and returns 2 before rendering anything if the folder cannot be
 * found or a name is unknown. Each chosen clip then goes through its render function, Mastering
 * and WavFiles.Write.
 */
namespace SoundSynth.Commands;

using System.Diagnostics;
using DoodleParade.Tools;
using SoundSynth.Clips;
using SoundSynth.Dsp;

public static class RenderCommand
{
    private const ulong DefaultSeed = 20250607;

    public static int Run(string[] args)
    {
        string? outDir = null;
        var seed = DefaultSeed;
        var names = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard makes sure a value follows; a trailing "--out" drops to the default
                // case and is treated as a clip name.
                case "--out" when i + 1 < args.Length:
                    outDir = args[++i];
                    break;
                case "--seed" when i + 1 < args.Length:
                    seed = ulong.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
                    break;
                default:
                    names.Add(args[i]);
                    break;
            }
        }

        outDir ??= DefaultSoundsFolder();
        if (outDir is null)
        {
            Console.Error.WriteLine("cannot find the repository (DoodleParade.slnx); pass --out <sounds folder>");
            return 2;
        }
        // The comparison is exact, so "intro" does not match "Intro".
        var unknown = names.Where(n => Catalogue.All.All(c => c.Name != n)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"unknown clip(s): {string.Join(", ", unknown)}; known: {string.Join(", ", Catalogue.All.Select(c => c.Name))}");
            return 2;
        }

        // Each clip gets its own generator from the seed and its name, so rendering it alone
        // starts from the same inputs as a full run.
        foreach (var clip in Catalogue.All.Where(c => names.Count == 0 || names.Contains(c.Name)))
        {
            var watch = Stopwatch.StartNew();
            var samples = Mastering.Finish(clip.Render(Rng.ForClip(seed, clip.Name)), clip);
            var path = Path.Combine(outDir, clip.Folder, clip.Name + ".wav");
            WavFiles.Write(path, samples);
            Console.WriteLine($"{clip.Folder}/{clip.Name}.wav  {WavFiles.Describe(samples)}  ({watch.Elapsed.TotalSeconds:0.0} s)");
        }
        return 0;
    }

    /// <summary>
    /// Searches upward from the working directory, then from the program's own folder, which helps
    /// when the tool is started from elsewhere. Null means that neither lies within the repository.
    /// </summary>
    private static string? DefaultSoundsFolder()
    {
        string? root = RepoRoot.Find(Directory.GetCurrentDirectory()) ?? RepoRoot.Find(AppContext.BaseDirectory);
        return root is null ? null : Path.Combine(root, "src", "DoodleParade", "content", "sounds");
    }
}
