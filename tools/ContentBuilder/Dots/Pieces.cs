/*
 * Flood-fills from each set pixel not yet labelled, scanning row by row, and returns one mask per
 * piece that is large enough. Each mask has the full bitmap's size, so its indexes also fit the
 * distance field in DotPlanner.
 */
namespace ContentBuilder.Dots;

/// <summary>Splits a mask into its separate pieces (two ears, four legs), 4-connected.</summary>
public static class Pieces
{
    /// <summary>Pieces smaller than this are specks of edge smoothing, not something to paint.</summary>
    public const int MinPixels = 400;

    public static List<bool[]> Split(bool[] mask, int width, int height)
    {
        var label = new int[mask.Length];
        var pieces = new List<bool[]>();
        var stack = new Stack<int>();
        for (var start = 0; start < mask.Length; start++)
        {
            if (!mask[start] || label[start] != 0)
            {
                continue;
            }
            var piece = new bool[mask.Length];
            var count = 0;
            // Labelled when pushed, not when popped, so no pixel is stacked or counted twice.
            label[start] = pieces.Count + 1;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var i = stack.Pop();
                piece[i] = true;
                count++;
                int x = i % width, y = i / width;
                // -1 stands for a neighbour off the bitmap; without the x checks, index 9 at width
                // 10 would join index 10 on the next row.
                foreach (var n in new[] { x > 0 ? i - 1 : -1, x < width - 1 ? i + 1 : -1, y > 0 ? i - width : -1, y < height - 1 ? i + width : -1 })
                {
                    if (n >= 0 && mask[n] && label[n] == 0)
                    {
                        label[n] = pieces.Count + 1;
                        stack.Push(n);
                    }
                }
            }
            if (count >= MinPixels)
            {
                pieces.Add(piece);
            }
            else
            {
                // The empty placeholder moves the next label on; the final filter drops it.
                pieces.Add([]);
            }
        }
        return pieces.Where(p => p.Length > 0).ToList();
    }
}
