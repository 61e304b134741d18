namespace ContentBuilder.Dots;

/// <summary>Euclidean distance from every pixel of a shape to the nearest pixel outside it.</summary>
public static class DistanceField
{
    /// <summary>
    /// <paramref name="inside"/> is row-major (top row first). Pixels beyond the bitmap count as outside,
    /// so a shape touching the border still has a finite distance there.
    /// </summary>
    public static float[] Compute(bool[] inside, int width, int height)
    {
        // Pad by one pixel of outside on every side, then run the separable exact transform.
        int w = width + 2, h = height + 2;
        const float Inf = 1e20f;
        var f = new float[w * h];
        for (var i = 0; i < f.Length; i++)
        {
            f[i] = Inf;
        }
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var isIn = x > 0 && y > 0 && x <= width && y <= height && inside[(y - 1) * width + (x - 1)];
                f[y * w + x] = isIn ? Inf : 0;
            }
        }

        var line = new float[Math.Max(w, h)];
        var result = new float[Math.Max(w, h)];
        var v = new int[Math.Max(w, h)];
        var z = new float[Math.Max(w, h) + 1];
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                line[y] = f[y * w + x];
            }
            Transform1D(line, h, result, v, z);
            for (var y = 0; y < h; y++)
            {
                f[y * w + x] = result[y];
            }
        }
        for (var y = 0; y < h; y++)
        {
            Array.Copy(f, y * w, line, 0, w);
            Transform1D(line, w, result, v, z);
            Array.Copy(result, 0, f, y * w, w);
        }

        var dist = new float[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                dist[y * width + x] = MathF.Sqrt(f[(y + 1) * w + x + 1]);
            }
        }
        return dist;
    }

    // Lower envelope of parabolas (squared distance transform along one line).
    static void Transform1D(float[] f, int n, float[] d, int[] v, float[] z)
    {
        var k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (var q = 1; q < n; q++)
        {
            var s = Intersect(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Intersect(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (z[k + 1] < q)
            {
                k++;
            }
            var dq = q - v[k];
            d[q] = dq * dq + f[v[k]];
        }
    }

    static float Intersect(float[] f, int q, int p) => ((f[q] + (float)q * q) - (f[p] + (float)p * p)) / (2f * q - 2f * p);
}
