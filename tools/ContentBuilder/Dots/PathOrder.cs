/*
 * Sweeps over all pairs of positions, reversing the stretch between them where Gain reports a
 * saving, until a whole sweep changes nothing. It works on a copy, so the caller's list keeps its
 * order.
 */
namespace ContentBuilder.Dots;

/// <summary>Shortens an open path through the dots by reversing stretches of it (2-opt).</summary>
public static class PathOrder
{
    public static List<(int X, int Y)> Improve(List<(int X, int Y)> dots)
    {
        var path = dots.ToList();
        var improved = true;
        while (improved)
        {
            improved = false;
            for (var i = 0; i < path.Count - 1; i++)
            {
                for (var j = i + 1; j < path.Count; j++)
                {
                    // Each reversal must save over half a pixel, so rounding noise cannot keep the
                    // loop running.
                    if (Gain(path, i, j) > 0.5f)
                    {
                        path.Reverse(i, j - i + 1);
                        improved = true;
                    }
                }
            }
        }
        return path;
    }

    // Length saved by reversing path[i..j]; the path's ends are free.
    static float Gain(List<(int X, int Y)> p, int i, int j)
    {
        var before = 0f;
        var after = 0f;
        // Reversal keeps inner distances, so only the two joining links count; a free end has
        // none.
        if (i > 0)
        {
            before += DotPlanner.Dist(p[i - 1], p[i]);
            after += DotPlanner.Dist(p[i - 1], p[j]);
        }
        if (j < p.Count - 1)
        {
            before += DotPlanner.Dist(p[j], p[j + 1]);
            after += DotPlanner.Dist(p[i], p[j + 1]);
        }
        return before - after;
    }
}
