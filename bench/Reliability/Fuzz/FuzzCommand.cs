/*
 * Runs each target from GameTargets.All through one FuzzRunner with the same iteration count and
 * seed, so a rerun on the same seed files builds the same inputs; the return value is 1 if any
 * target had a fault, otherwise 0.
 */
namespace Reliability.Fuzz;

/// <summary>The long fuzz run: every loader, a report line each, the first faults in full, the failing inputs kept.</summary>
public static class FuzzCommand
{
    public static int Run(int iterations, int seed)
    {
        var runner = new FuzzRunner { TimeCap = TimeSpan.FromSeconds(5) };
        int faults = 0;
        string keep = Path.Combine(Path.GetTempPath(), "doodle-fuzz-faults");
        Directory.CreateDirectory(keep);
        foreach (FuzzTarget target in GameTargets.All())
        {
            // All() has already built every target with its own temp folders, so disposing here
            // lets go of them target by target.
            using (target)
            {
                FuzzReport report = runner.Run(target, iterations, seed);
                Console.WriteLine(report);
                foreach (FuzzFault f in report.Faults.Take(10))
                {
                    Console.WriteLine("  " + f);
                }
                foreach (FuzzFault f in report.Faults)
                {
                    File.WriteAllBytes(Path.Combine(keep, $"{f.Target.Replace(' ', '_')}-{f.Mutation}-{f.Iteration}.bin"), f.Input);
                }
                faults += report.Faults.Count;
            }
        }
        Console.WriteLine(faults == 0 ? "no faults" : $"{faults} faults; inputs kept in {keep}");
        return faults == 0 ? 0 : 1;
    }
}
