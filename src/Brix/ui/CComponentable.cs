/*
 * Holds components in insertion order, with the duplicate rule fixed at construction and applied
 * on every add; look-ups scan the list by runtime type.
 */
namespace Brix.UI;

/// <summary>A list of components with optional refusal of duplicates and look-up by type.</summary>
public sealed class CComponentable<T>
{
    private readonly bool m_allowDuplicate;
    private readonly List<T> _components = new();

    public CComponentable(bool allowDuplicate) => m_allowDuplicate = allowDuplicate;

    /// <summary>The elements in insertion order.</summary>
    public IReadOnlyList<T> Components => _components;

    public bool AddComponent(T comp)
    {
        // Contains compares with T's default equality, so an equal but separate instance is
        // refused too.
        if (!m_allowDuplicate && _components.Contains(comp))
        {
            return false;
        }
        _components.Add(comp);
        return true;
    }

    /// <summary>
    /// Duplicates are skipped without notice when refused; the rest are still added.
    /// </summary>
    public void AddComponents(IEnumerable<T> comps)
    {
        foreach (T c in comps)
        {
            AddComponent(c);
        }
    }

    /// <summary>Removes the first equal element.</summary>
    public bool RemoveComponent(T comp) => _components.Remove(comp);

    /// <summary>
    /// The earliest added match wins, and null means no element is an ST.
    /// </summary>
    public ST? GetComponent<ST>() where ST : class
    {
        foreach (T c in _components)
        {
            if (c is ST st)
            {
                return st;
            }
        }
        return null;
    }

    /// <summary>
    /// Returns a fresh set, so equal elements collapse: adding one instance twice yields one entry.
    /// </summary>
    public HashSet<ST> GetComponents<ST>() where ST : class
    {
        var set = new HashSet<ST>();
        foreach (T c in _components)
        {
            if (c is ST st)
            {
                set.Add(st);
            }
        }
        return set;
    }
}
