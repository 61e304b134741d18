namespace Brix.Anim;

/// <summary>A frame without callbacks: the sub-frames that a progress callback starts.</summary>
public class LAnimFrameNode
{
    public LFrameType type;

    /// <summary>The target value: one or two numbers.</summary>
    public List<float> to = new();

    public Timing timing = new();
}
