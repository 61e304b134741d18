namespace Brix.Platform.Raylib.Rendering;

/// <summary>
/// The largest few rectangles offered, each with the draw step it came from: a smaller one gives way to a larger
/// one once all places are taken, since a small cover hides little and every area is checked against each kept.
/// </summary>
internal sealed class LargestRects(int capacity)
{
    private readonly DamageRects.Rect[] _rects = new DamageRects.Rect[capacity];
    private readonly int[] _steps = new int[capacity];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public ref readonly DamageRects.Rect this[int i] => ref _rects[i];

    public int StepOf(int i) => _steps[i];

    public void Offer(in DamageRects.Rect r, int step)
    {
        int slot = Count;
        if (Count == _rects.Length)
        {
            slot = 0;
            for (int i = 1; i < Count; i++)
            {
                if (_rects[i].Area < _rects[slot].Area)
                {
                    slot = i;
                }
            }
            if (_rects[slot].Area >= r.Area)
            {
                return;
            }
        }
        else
        {
            Count++;
        }
        _rects[slot] = r;
        _steps[slot] = step;
    }
}
