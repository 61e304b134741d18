/*
 * Checks that the list, string, number and range helpers all take their randomness from the
 * world's generator, so one seed repeats the whole sequence.
 */
using Brix.Util;

namespace Brix.Tests.Util;

public class SeededRandomTests
{
    [Fact]
    public void RandomOperationsRepeatInAReseededWorld()
    {
        using var w = new UtilWorld();
        List<object> Draw()
        {
            // Seeding inside Draw puts both runs at the same starting state.
            w.World.Rng.Seed(42);
            var list = Enumerable.Range(0, 10).ToList();
            list.Shuffle();
            return new List<object>
            {
                string.Join(",", MathExtensions.GetRandomValue(0, 1000, 5)),
                string.Join(",", MathExtensions.GetUniqueRandomValueArr(0, 1000, 5)),
                new RangeData(0f, 10f).GetRand(),
                "abcdefgh".Shuffle(),
                string.Join(",", list),
            };
        }
        Assert.Equal(Draw(), Draw());
    }
}
