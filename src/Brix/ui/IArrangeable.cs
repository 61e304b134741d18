using Brix.Platform;

namespace Brix.UI;

/// <summary>A unit of a row kept in slots by <see cref="CArrangeable"/>; all units of a row share one parent.</summary>
public interface IArrangeable
{
    /// <summary>The unit's slot, 0 leftmost.</summary>
    int ArrangeIndex { get; set; }

    /// <summary>The unit is gliding to its slot.</summary>
    bool IsArranging { get; set; }

    LayoutRect ArrangeTransform { get; }

    /// <summary>Progress of the current glide.</summary>
    float DeltaArrange { get; set; }
}
