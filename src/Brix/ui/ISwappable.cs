namespace Brix.UI;

/// <summary>A unit whose payload can be exchanged with another's.</summary>
public interface ISwappable<T>
{
    T SwapData { get; set; }
}
