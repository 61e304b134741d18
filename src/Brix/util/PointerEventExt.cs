using Brix.Platform.Input;

namespace Brix.Util;

public static class PointerEventExt
{
    /// <summary>
    /// Registers <paramref name="callback"/> for <paramref name="kind"/> exactly once: a callback already there
    /// (same operation on the same object) is moved to the end instead of added again.
    /// </summary>
    public static void AddPointerEventListener(this PointerDispatcher dispatcher, PointerEventKind kind, Action<PointerInfo> callback)
    {
        List<Action<PointerInfo>> entry = dispatcher.Entry(kind, create: true)!;
        entry.RemoveAll(cb => cb.Equals(callback));
        entry.Add(callback);
    }
}
