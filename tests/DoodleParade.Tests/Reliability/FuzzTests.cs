using Reliability.Fuzz;
using Xunit.Abstractions;

namespace DoodleParade.Tests.Reliability;

/// <summary>
/// Every loader fed mutated real files (a short seeded run; bench/reliability/fuzz.sh runs thousands): each input
/// loads or is refused with one clear line naming the file, within a time cap, allocating far less than any
/// huge size the file declares.
/// </summary>
public class FuzzTests(ITestOutputHelper output)
{
    public static TheoryData<string> Targets()
    {
        var data = new TheoryData<string>();
        foreach (FuzzTarget t in GameTargets.All())
        {
            data.Add(t.Name);
            t.Dispose();
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void EveryMutatedInputLoadsOrIsRefusedWithOneClearLine(string name)
    {
        List<FuzzTarget> all = GameTargets.All();
        try
        {
            FuzzTarget target = all.Single(t => t.Name == name);
            var runner = new FuzzRunner { TruncateAllUpTo = 400, TimeCap = TimeSpan.FromSeconds(10) };
            FuzzReport report = runner.Run(target, iterations: 120, seed: 19);
            output.WriteLine(report.ToString());
            Assert.True(report.Faults.Count == 0, string.Join("\n", report.Faults.Take(5)));
            Assert.True(report.Refused > 0, "no input was refused: the mutations did nothing");
        }
        finally
        {
            all.ForEach(t => t.Dispose());
        }
    }
}
