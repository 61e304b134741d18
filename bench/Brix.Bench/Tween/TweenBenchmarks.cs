/*
 * Compares two ways of advancing 10,000 tweens by one frame: a plain loop over typed moves, and a
 * single update of a chainer that holds fades. Setup gives each image one tween of either kind and
 * starts them all before anything is timed. The world is not stepped here, so the figures cover
 * the tween updates alone.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brix.Platform;
using Brix.Platform.Hosting;
using Brix.Tween;

namespace Brix.Bench.Tween;

/// <summary>One frame of 10,000 playing single-segment tweens: typed moves on layout rectangles, and the same through a chainer.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Count = 10_000;
    /// <summary>
    /// At this step a pass of length 1000 lasts about 60,000 updates, so few measured updates fall
    /// on a loop's end.
    /// </summary>
    private const float Frame = 1f / 60f;

    private HeadlessHost _host = null!;
    private CTweenMove[] _moves = null!;
    private CTweenChainer _chainer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(AppContext.BaseDirectory);
        var canvas = new SceneObject(_host.World, "Canvas");
        canvas.AddComponent<UiRoot>();
        _moves = new CTweenMove[Count];
        var fades = new ITween[Count];
        for (int i = 0; i < Count; i++)
        {
            var o = new SceneObject("o" + i, canvas);
            o.AddComponent<UiImage>();
            // Endless, long passes: every measured update is a moving one.
            _moves[i] = new CTweenMove("m", TargetType.LayoutRect, o,
                new[] { new MoveData(new Vector2(i % 640, 300f), 1000f, TweenType.To, Easing.OutQuad, 0f) },
                new LoopData(-1));
            _moves[i].Play();
            fades[i] = new CTweenFade("f", TargetType.Image, o, new[] { new FadeData(0f, 1000f, Easing.InOutCubic, 0f) }, new LoopData(-1), false);
        }
        _chainer = new CTweenChainer();
        _chainer.Add(fades);
        // The moves were started one by one above; the fades are started here, through the chainer
        // that will update them.
        _chainer.PlayExistingAll(null);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "10,000 typed move tweens, one update each")]
    public void UpdateTypedMoves()
    {
        // A local array spares the loop a field read and lets the JIT drop the bounds check.
        CTweenMove[] moves = _moves;
        for (int i = 0; i < moves.Length; i++)
        {
            moves[i].UpdateTween(Frame);
        }
    }

    [Benchmark(Description = "10,000 fade tweens in one chunk, one chainer update")]
    public bool UpdateChainer() => _chainer.Update(Frame);
}
