/*
 * Parameterless completion callback, which TweenChunk invokes when no tween runs.
 */
namespace Brix.Tween;

public delegate void OnCompleteCallback();
