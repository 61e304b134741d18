/*
 * Trades the payloads through the units' SwapData accessors, keeping the first in a local because
 * the next assignment overwrites it.
 */
namespace Brix.UI;

/// <summary>Exchanges the payloads of two swappable units.</summary>
public sealed class CSwapper<T>
{
    public void SetSwap(ISwappable<T> swapUnit1, ISwappable<T> swapUnit2)
    {
        if (ReferenceEquals(swapUnit1, swapUnit2))
        {
            return;
        }
        T first = swapUnit1.SwapData;
        swapUnit1.SwapData = swapUnit2.SwapData;
        swapUnit2.SwapData = first;
    }
}
