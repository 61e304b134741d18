using Brix.Platform.Services;

namespace Brix.Anim;

/// <summary>One animated property of the rectangle, with optional progress callbacks.</summary>
[ListOf<LAnimCallback>]
public sealed class LAnimFrame
{
    public LFrameType type;
    public List<float> to = new();
    public Timing timing = new();
    public List<LAnimCallback> progressCallbacks = new();

    public LAnimFrame()
    {
    }

    /// <summary>Shares the node's list and timing (no copies); a sub-frame carries no callbacks.</summary>
    public LAnimFrame(LAnimFrameNode node)
    {
        type = node.type;
        to = node.to;
        timing = node.timing;
    }
}
