namespace Brix.Platform;

/// <summary>Multiplies the alpha of its object's subtree; can hide the subtree from the pointer.</summary>
public sealed class GroupAlpha : SceneComponent
{
    private float _alpha = 1f;

    /// <summary>Kept within 0..1.</summary>
    [Configured]
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, the subtree's controls ignore the pointer (they stay visible).</summary>
    [Configured]
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the subtree is invisible to pointer hit-testing.</summary>
    [Configured]
    public bool CatchesHits { get; set; } = true;

    /// <summary>The product of every enabled group alpha on <paramref name="obj"/> and above it.</summary>
    public static float Effective(SceneObject obj)
    {
        float a = 1f;
        for (SceneObject? o = obj; o != null; o = o.Parent)
        {
            foreach (SceneComponent c in o.Components)
            {
                if (c is GroupAlpha g && g.Enabled)
                {
                    a *= g._alpha;
                }
            }
        }
        return a;
    }
}
