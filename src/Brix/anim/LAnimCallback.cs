using Brix.Platform.Services;

namespace Brix.Anim;

/// <summary>Sub-frames started when the parent frame's progress reads exactly <see cref="percent"/>.</summary>
[ListOf<LAnimFrameNode>]
public sealed class LAnimCallback
{
    public int percent;
    public List<LAnimFrameNode> frames = new();
}
