using Brix.Platform;

namespace Brix.UI;

/// <summary>The tap-only gesture handler that buttons use.</summary>
public sealed class CTapHandler
{
    private readonly CGestureHandler m_gesture;

    public CTapHandler(SceneObject obj, OnTap listener)
    {
        m_gesture = new CGestureHandler(obj).SetTappable();
        m_gesture.OnTapListeners += listener;
    }

    /// <summary>
    /// Reading gives the tap listeners; writing adds to them and never replaces. Both
    /// <c>OnTapListeners = f</c> and <c>OnTapListeners += f</c> add <c>f</c> once: a written list that begins
    /// with the current listeners contributes only what follows them.
    /// </summary>
    public OnTap? OnTapListeners
    {
        get => m_gesture.OnTapListeners;
        set => m_gesture.OnTapListeners = (OnTap?)Delegate.Combine(m_gesture.OnTapListeners, Added(m_gesture.OnTapListeners, value));
    }

    private static Delegate? Added(OnTap? current, OnTap? written)
    {
        if (current == null || written == null)
        {
            return written;
        }
        Delegate[] have = current.GetInvocationList();
        Delegate[] given = written.GetInvocationList();
        if (given.Length <= have.Length)
        {
            return written;
        }
        for (int i = 0; i < have.Length; i++)
        {
            if (!have[i].Equals(given[i]))
            {
                return written;
            }
        }
        return Delegate.Combine(given[have.Length..]);
    }
}
