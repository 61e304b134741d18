namespace Brix.Tween;

/// <summary>Base of the targets: which component they wrap, and whether the object had one.</summary>
public abstract class TweenTarget
{
    /// <summary>The name of the wrapped component's kind, for messages.</summary>
    internal abstract string ComponentName { get; }

    /// <summary>False when the object had no such component; every read and write would fail.</summary>
    internal abstract bool IsBound { get; }
}
