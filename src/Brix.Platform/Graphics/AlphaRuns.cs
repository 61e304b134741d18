namespace Brix.Platform;

/// <summary>
/// A picture's alpha channel, run-length coded by row: what hit tests read once the pixels themselves are
/// gone. Art is mostly fully clear or fully opaque, so a row is a handful of runs (its soft edges a few more).
/// </summary>
internal sealed class AlphaRuns
{
    private readonly int _width;
    private readonly int[] _rowStart;
    private readonly ushort[] _runEnd;
    private readonly byte[] _runAlpha;

    private AlphaRuns(int width, int[] rowStart, ushort[] runEnd, byte[] runAlpha)
    {
        _width = width;
        _rowStart = rowStart;
        _runEnd = runEnd;
        _runAlpha = runAlpha;
    }

    /// <summary>Widths up to this fit a run's end in 16 bits.</summary>
    public const int MaxWidth = ushort.MaxValue;

    /// <summary>Bytes held, for memory figures.</summary>
    public long Bytes => _rowStart.Length * 4L + _runEnd.Length * 3L;

    public static AlphaRuns From(ReadOnlySpan<Rgba32> pixels, int width, int height)
    {
        if (width > MaxWidth)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"rows wider than {MaxWidth} pixels");
        }
        int runs = 0;
        for (int y = 0; y < height; y++)
        {
            runs += CountRuns(pixels.Slice(y * width, width));
        }
        var rowStart = new int[height + 1];
        var runEnd = new ushort[runs];
        var runAlpha = new byte[runs];
        int k = 0;
        for (int y = 0; y < height; y++)
        {
            rowStart[y] = k;
            k += WriteRuns(pixels.Slice(y * width, width), runEnd.AsSpan(k), runAlpha.AsSpan(k));
        }
        rowStart[height] = k;
        return new AlphaRuns(width, rowStart, runEnd, runAlpha);
    }

    /// <summary>The runs of equal alpha in <paramref name="row"/>.</summary>
    private static int CountRuns(ReadOnlySpan<Rgba32> row)
    {
        int runs = 1;
        for (int x = 1; x < row.Length; x++)
        {
            if (row[x].A != row[x - 1].A)
            {
                runs++;
            }
        }
        return runs;
    }

    /// <summary>Writes the runs of <paramref name="row"/> (each its end and its alpha); returns how many.</summary>
    private static int WriteRuns(ReadOnlySpan<Rgba32> row, Span<ushort> ends, Span<byte> alphas)
    {
        int k = 0;
        for (int x = 1; x < row.Length; x++)
        {
            if (row[x].A != row[x - 1].A)
            {
                ends[k] = (ushort)x;
                alphas[k++] = row[x - 1].A;
            }
        }
        ends[k] = (ushort)row.Length;
        alphas[k] = row[^1].A;
        return k + 1;
    }

    /// <summary>Alpha runs gathered a band of rows at a time, the bands in any order (a picture decoded from its top down).</summary>
    public sealed class Builder
    {
        private readonly int _width;
        private readonly ushort[]?[] _ends;
        private readonly byte[]?[] _alphas;

        public Builder(int width, int height)
        {
            if (width > MaxWidth)
            {
                throw new ArgumentOutOfRangeException(nameof(width), $"rows wider than {MaxWidth} pixels");
            }
            _width = width;
            _ends = new ushort[height][];
            _alphas = new byte[height][];
        }

        /// <summary>Rows <paramref name="firstRow"/> on, <paramref name="count"/> of them, bottom first.</summary>
        public void Add(ReadOnlySpan<Rgba32> rows, int firstRow, int count)
        {
            for (int r = 0; r < count; r++)
            {
                ReadOnlySpan<Rgba32> row = rows.Slice(r * _width, _width);
                int runs = CountRuns(row);
                var ends = new ushort[runs];
                var alphas = new byte[runs];
                WriteRuns(row, ends, alphas);
                _ends[firstRow + r] = ends;
                _alphas[firstRow + r] = alphas;
            }
        }

        /// <summary>The runs of every row; throws when a row was never added.</summary>
        public AlphaRuns Build()
        {
            int height = _ends.Length;
            var rowStart = new int[height + 1];
            int total = 0;
            for (int y = 0; y < height; y++)
            {
                rowStart[y] = total;
                total += (_ends[y] ?? throw new InvalidOperationException($"row {y} of the alpha was never added")).Length;
            }
            rowStart[height] = total;
            var runEnd = new ushort[total];
            var runAlpha = new byte[total];
            for (int y = 0; y < height; y++)
            {
                _ends[y]!.CopyTo(runEnd, rowStart[y]);
                _alphas[y]!.CopyTo(runAlpha, rowStart[y]);
            }
            return new AlphaRuns(_width, rowStart, runEnd, runAlpha);
        }
    }

    /// <summary>The alpha at a pixel inside the picture.</summary>
    public byte At(int x, int y)
    {
        int lo = _rowStart[y], hi = _rowStart[y + 1] - 1;
        // The first run of the row that ends after x.
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_runEnd[mid] > x)
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }
        return _runAlpha[lo];
    }

    /// <summary>Pixels of this alpha over white: what is left of a picture whose file can no longer be read.</summary>
    public Rgba32[] ToWhite(int height)
    {
        var pixels = new Rgba32[_width * height];
        for (int y = 0; y < height; y++)
        {
            int x = 0;
            for (int k = _rowStart[y]; k < _rowStart[y + 1]; k++)
            {
                var c = new Rgba32(255, 255, 255, _runAlpha[k]);
                pixels.AsSpan(y * _width + x, _runEnd[k] - x).Fill(c);
                x = _runEnd[k];
            }
        }
        return pixels;
    }
}
