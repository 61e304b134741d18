using System.Numerics;

namespace Brix.UI;

/// <summary>
/// Keeps a row of units in slots that follow the units' own widths. A dragged unit that passes a
/// neighbour trades slots with it, and the neighbour glides into its new place.
/// </summary>
public sealed class CArrangeable
{
    private readonly List<IArrangeable> m_arrangeUnits;
    private readonly Vector2 m_anchorPos;

    public CArrangeable(IEnumerable<IArrangeable> units)
    {
        m_arrangeUnits = new List<IArrangeable>(units);
        if (m_arrangeUnits.Count > 0)
        {
            // The left edge of the row, taken from the first unit as it stands now.
            IArrangeable first = m_arrangeUnits[0];
            Vector2 pos = first.ArrangeTransform.AnchoredPosition;
            m_anchorPos = new Vector2(pos.X - first.ArrangeTransform.Size.X / 2f, pos.Y);
        }
    }

    /// <summary>The units, ordered by slot after every <see cref="OnArrangeStart"/>.</summary>
    public IReadOnlyList<IArrangeable> Units => m_arrangeUnits;

    public Vector2 GetToPos(int idx)
    {
        float x = m_anchorPos.X;
        for (int i = 0; i < idx; i++)
        {
            x += m_arrangeUnits[i].ArrangeTransform.Size.X;
        }
        return new Vector2(x + m_arrangeUnits[idx].ArrangeTransform.Size.X / 2f, m_anchorPos.Y);
    }

    /// <summary>Called after each drag step of <paramref name="unit"/>, which its owner has moved.</summary>
    public void OnArrangeStart(IArrangeable unit)
    {
        int i = unit.ArrangeIndex;
        if (i - 1 >= 0)
        {
            TrySwap(unit, i, i - 1);
        }
        if (i + 1 < m_arrangeUnits.Count)
        {
            TrySwap(unit, i, i + 1);
        }
        m_arrangeUnits.Sort(static (a, b) => a.ArrangeIndex.CompareTo(b.ArrangeIndex));
    }

    private void TrySwap(IArrangeable unit, int i, int k)
    {
        IArrangeable? n = null;
        foreach (IArrangeable u in m_arrangeUnits)
        {
            if (u.ArrangeIndex == k)
            {
                n = u;
                break;
            }
        }
        if (n == null || n.IsArranging)
        {
            return;
        }
        float ux = unit.ArrangeTransform.AnchoredPosition.X;
        float nx = n.ArrangeTransform.AnchoredPosition.X;
        if ((i < k && ux > nx) || (k < i && ux < nx))
        {
            (unit.ArrangeIndex, n.ArrangeIndex) = (n.ArrangeIndex, unit.ArrangeIndex);
            n.IsArranging = true;
        }
    }

    /// <summary>A released unit glides into its slot.</summary>
    public void OnArrangeEnd(IArrangeable unit) => unit.IsArranging = true;

    /// <summary>Each frame a gliding unit covers a growing share of the remaining way; a glide lasts about half a second.</summary>
    public void UpdateArrangeable(float dt)
    {
        foreach (IArrangeable u in m_arrangeUnits)
        {
            if (!u.IsArranging)
            {
                continue;
            }
            u.DeltaArrange += 2f * dt;
            if (u.DeltaArrange < 1f)
            {
                Vector2 pos = u.ArrangeTransform.AnchoredPosition;
                u.ArrangeTransform.AnchoredPosition = Vector2.Lerp(pos, GetToPos(u.ArrangeIndex), Math.Clamp(u.DeltaArrange, 0f, 1f));
            }
            else
            {
                u.IsArranging = false;
                u.DeltaArrange = 0f;
            }
        }
    }
}
