/*
 * Exercises CArrangeable, which keeps a row of units in slots and reorders them while one is
 * dragged. OnArrangeStart is called for each drag position and may swap neighbours,
 * UpdateArrangeable glides displaced units, and OnArrangeEnd releases the dragged unit into its
 * slot.
 */
using System.Numerics;
using Brix.Platform;
using Brix.UI;

namespace Brix.Tests.UI;

public class ArrangeTests : UiFixture
{
    private sealed class Unit(LayoutRect rt, int index) : IArrangeable
    {
        public int ArrangeIndex { get; set; } = index;

        public bool IsArranging { get; set; }

        public LayoutRect ArrangeTransform { get; } = rt;

        public float DeltaArrange { get; set; }
    }

    private readonly Unit[] _units;
    private readonly CArrangeable _row;

    public ArrangeTests()
    {
        _units = Enumerable.Range(0, 3)
            .Select(i => new Unit(Panel($"U{i}", new Vector2(50 + 100 * i, 0), new Vector2(100, 50)).Layout, i))
            .ToArray();
        _row = new CArrangeable(_units);
    }

    /// <summary>
    /// One second of updates, enough for a glide to come within the 0.01 tolerance used below.
    /// </summary>
    private void Glide()
    {
        for (int i = 0; i < 60; i++)
        {
            _row.UpdateArrangeable(1f / 60f);
        }
    }

    [Fact]
    public void SlotsFollowTheUnitsWidthsFromTheRowsLeftEdge()
    {
        Assert.Equal(new[] { 50f, 150f, 250f }, Enumerable.Range(0, 3).Select(i => _row.GetToPos(i).X));
        _units[1].ArrangeTransform.SizeDelta = new Vector2(200, 50);
        // A slot is the unit's centre, summed from the widths before it: 100 + 200 / 2 = 200, then
        // 300 + 100 / 2 = 350. Widths are read on each call, so a resize needs no notification.
        Assert.Equal(new[] { 50f, 200f, 350f }, Enumerable.Range(0, 3).Select(i => _row.GetToPos(i).X));
    }

    [Fact]
    public void DraggingPastANeighbourSwapsOnceAndBothGlideIntoTheirSlots()
    {
        Unit dragged = _units[0];
        foreach (float x in new[] { 120f, 160f, 170f, 180f })
        {
            dragged.ArrangeTransform.AnchoredPosition = new Vector2(x, 30);
            _row.OnArrangeStart(dragged);
        }
        // _units keeps its creation order while _row.Units is reordered, so the row's order is
        // held apart from the array passed in.
        Assert.Equal(new[] { 1, 0, 2 }, _units.Select(u => u.ArrangeIndex));
        Assert.Equal(new[] { _units[1], _units[0], _units[2] }, _row.Units);
        Assert.True(_units[1].IsArranging);
        Assert.False(dragged.IsArranging);

        Glide();
        Assert.False(_units[1].IsArranging);
        Assert.Equal(50f, _units[1].ArrangeTransform.AnchoredPosition.X, 0.01f);
        // The dragged unit is left where the pointer put it, even off the row, until OnArrangeEnd.
        Assert.Equal(new Vector2(180, 30), dragged.ArrangeTransform.AnchoredPosition);

        _row.OnArrangeEnd(dragged);
        Glide();
        Assert.Equal(150f, dragged.ArrangeTransform.AnchoredPosition.X, 0.01f);
        Assert.Equal(0f, dragged.ArrangeTransform.AnchoredPosition.Y, 0.01f);
        Assert.Equal(0f, dragged.DeltaArrange);
    }
}
