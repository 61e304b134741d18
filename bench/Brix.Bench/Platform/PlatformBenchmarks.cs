/*
 * Times scene graph operations against one world that Setup builds and the benchmarks share: an
 * inactive template to clone, 1,000 spinning objects for the frame step, and 500 images for
 * pointer hits. Setup has to run first, because the benchmarks read the fields it fills. The frame
 * benchmark steps that whole world, graphics included.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brix.Platform;
using Brix.Platform.Hosting;

namespace Brix.Bench.Platform;

/// <summary>The scene graph's hot paths: cloning a template, one frame of many behaviours, pointer hit-testing.</summary>
[MemoryDiagnoser]
public class PlatformBenchmarks
{
    private HeadlessHost _host = null!;
    private SceneObject _template = null!;
    private SceneObject _cloneParent = null!;
    private Vector2 _miss;
    private Vector2 _hitBottom;

    public sealed class Spin : SceneComponent
    {
        [Configured]
        public float Speed = 1f;

        protected override void OnUpdate(float dt) => Layout.LocalRotation += Speed * dt;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(AppContext.BaseDirectory);
        World world = _host.World;

        // A 200-object hierarchy (10 groups of 19 images under a root) as the clone source.
        _template = new SceneObject(world, "Template");
        _template.SetActive(false);
        for (int g = 0; g < 10; g++)
        {
            var group = new SceneObject("group" + g, _template);
            group.AddComponent<GroupAlpha>();
            for (int i = 0; i < 19; i++)
            {
                var o = new SceneObject("item" + i, group);
                o.AddComponent<UiImage>().Color = new Rgba(1, 0.5f, 0.2f, 1);
                o.AddComponent<Spin>();
            }
        }
        _cloneParent = new SceneObject(world, "Clones");
        // Clones hang under an inactive parent, so they stay inactive in the hierarchy for as long
        // as they live.
        _cloneParent.SetActive(false);

        // 1,000 behaviours in the running scene and 500 graphics under a UI root.
        var behaviours = new SceneObject(world, "Behaviours");
        for (int i = 0; i < 1000; i++)
        {
            new SceneObject("b" + i, behaviours).AddComponent<Spin>();
        }
        var canvas = new SceneObject(world, "Canvas");
        canvas.AddComponent<UiRoot>();
        for (int i = 0; i < 500; i++)
        {
            var o = new SceneObject("g" + i, canvas);
            // 25 columns 48 apart and 20 rows 34 apart leave gaps between the 40 x 30 images, so
            // none overlap; i = 499 lands at (552, 306).
            o.Layout.AnchoredPosition = new Vector2(-600 + (i % 25) * 48, -340 + (i / 25) * 34);
            o.Layout.SizeDelta = new Vector2(40, 30);
            o.AddComponent<UiImage>();
        }
        _host.Step();
        // With the screen centre at (640, 360) the images start at x = 20 and end at y = 681, so
        // this point is outside them all.
        _miss = new Vector2(5, 715);
        _hitBottom = new Vector2(40 + 5, 20 + 5); // the first image drawn, so the last one tested
    }

    [Benchmark(Description = "clone a 200-object hierarchy")]
    public SceneObject Clone()
    {
        // Destroy is part of the timed work and keeps copies from piling up under the shared
        // parent between calls.
        SceneObject clone = _host.World.Clone(_template, _cloneParent);
        clone.Destroy();
        return clone;
    }

    [Benchmark(Description = "one frame with 1,000 behaviours")]
    public void Frame() => _host.World.Step(1f / 60f);

    [Benchmark(Description = "hit-test among 500 graphics (miss)")]
    public UiGraphic? HitMiss() => _host.World.Input.HitTest(_miss);

    [Benchmark(Description = "hit-test among 500 graphics (bottom-most)")]
    public UiGraphic? HitBottom() => _host.World.Input.HitTest(_hitBottom);
}
