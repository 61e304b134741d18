using System.Numerics;
using Brix.Platform;
using Brix.Platform.Hosting;
using Brix.Platform.Services;
using DoodleParade;

namespace Brix.Bench.Memory;

/// <summary>
/// What the pictures of a scene cost and how big they are shown, counted without a window:
/// <c>dotnet run -c Release --project bench/Brix.Bench -- pictures [width height]</c>. Loads the intro, the menu
/// (every card built, swiped) and a picture in the game; for each scene it prints the distinct textures its
/// graphics hold (hidden ones too), their RGBA bytes by kind, the bytes the shown ones would hold at their largest
/// on-screen size, and the biggest pictures with the largest size they are shown at.
/// </summary>
public static class ScenePictures
{
    public static void Run(string[] args)
    {
        int width = args.Length > 2 ? int.Parse(args[1]) : 1280;
        int height = args.Length > 2 ? int.Parse(args[2]) : 720;
        string data = Path.Combine(Path.GetTempPath(), "brix-bench-pictures-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            using var host = new HeadlessHost(GameSetup.ContentRoot, GameSetup.Scenes, new ScreenInfo(width, height), dataDirectory: data, componentAssemblies: GameSetup.ComponentAssemblies);
            host.World.Log.MinimumConsoleLevel = LogLevel.Error;
            Console.WriteLine($"screen {width} x {height}");
            host.LoadScene("Intro");
            host.Step(120);
            Report("Intro", host.World);
            host.LoadScene("Menu");
            var shown = new Dictionary<PixelTexture, Vector2>(ReferenceEqualityComparer.Instance);
            // The carousel moves and cards grow near the centre: the largest size over a few seconds of swipes.
            for (int i = 0; i < 600; i++)
            {
                host.Step();
                if (i % 10 == 0)
                {
                    Collect(host.World, shown);
                }
                if (i is > 300 and < 500 && i % 40 == 0)
                {
                    host.Drag(new Vector2(width * 0.7f, height * 0.5f), new Vector2(width * 0.3f, height * 0.5f));
                }
            }
            Report("Menu", host.World, shown);
            host.LoadScene("Game");
            host.Step(300);
            Report("Game", host.World);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Report(string scene, World world, Dictionary<PixelTexture, Vector2>? shown = null)
    {
        shown ??= new Dictionary<PixelTexture, Vector2>(ReferenceEqualityComparer.Instance);
        Collect(world, shown);
        long total = 0, fitted = 0, hidden = 0;
        var byKind = new SortedDictionary<string, (int Count, long Bytes, float Shown)>(StringComparer.Ordinal);
        foreach ((PixelTexture t, Vector2 size) in shown)
        {
            long bytes = 4L * t.Width * t.Height;
            total += bytes;
            hidden += size == Vector2.Zero ? bytes : 0;
            fitted += 4L * (long)Math.Min(t.Width, MathF.Ceiling(size.X)) * (long)Math.Min(t.Height, MathF.Ceiling(size.Y));
            string kind = Kind(t);
            (int c, long b, float f) = byKind.GetValueOrDefault(kind);
            byKind[kind] = (c + 1, b + bytes, MathF.Max(f, MathF.Max(size.X / t.Width, size.Y / t.Height)));
        }
        Console.WriteLine($"{scene}: {shown.Count} textures, {Mib(total)} MiB RGBA ({Mib(hidden)} MiB never shown); the shown ones at their largest on-screen size {Mib(fitted)} MiB; managed heap {Mib(GC.GetTotalMemory(true))} MiB");
        foreach ((string kind, (int count, long bytes, float most)) in byKind)
        {
            Console.WriteLine($"  {kind,-10} {count,4} textures {Mib(bytes),7} MiB, shown at most {most:0.00} of their pixel size");
        }
        foreach ((PixelTexture t, Vector2 size) in shown.OrderByDescending(kv => (long)kv.Key.Width * kv.Key.Height).Take(8))
        {
            Console.WriteLine($"  {t.ResourcePath ?? t.Name,-36} {t.Width,5} x {t.Height,-5} shown at most {size.X,6:0} x {size.Y,-6:0}");
        }
    }

    private static string Kind(PixelTexture t) => t.ResourcePath switch
    {
        null => "runtime",
        string p when p.EndsWith("_outline_card", StringComparison.Ordinal) => "card line",
        string p when p.EndsWith("_card", StringComparison.Ordinal) => "card look",
        string p when p.EndsWith("_outline", StringComparison.Ordinal) => "outline",
        string p when p.StartsWith("sprites/", StringComparison.Ordinal) && p.EndsWith("_menu", StringComparison.Ordinal) => "part menu",
        string p when p.StartsWith("sprites/", StringComparison.Ordinal) => "part",
        _ => "interface",
    };

    /// <summary>Every texture a graphic holds, with the largest size in screen pixels it is drawn at (zero when hidden).</summary>
    private static void Collect(World world, Dictionary<PixelTexture, Vector2> shown)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (SceneObject root in world.Roots)
        {
            foreach (SceneObject o in root.SelfAndDescendants())
            {
                foreach (SceneComponent c in o.Components)
                {
                    if (c is not UiGraphic { MainTexture: { } texture } g)
                    {
                        continue;
                    }
                    // A hidden card's pictures are loaded too: they count, at no size shown.
                    if (!o.ActiveInHierarchy || !g.Enabled)
                    {
                        shown.TryAdd(texture, Vector2.Zero);
                        continue;
                    }
                    // The quad the texture is drawn over (a cut sprite's part of its rectangle).
                    RectF q = g.DrawRect;
                    Matrix3x2 m = g.Layout.LocalToWorld;
                    corners[0] = g.Layout.WorldToScreen(Vector2.Transform(new Vector2(q.X, q.Y), m));
                    corners[1] = g.Layout.WorldToScreen(Vector2.Transform(new Vector2(q.X, q.Y + q.Height), m));
                    corners[3] = g.Layout.WorldToScreen(Vector2.Transform(new Vector2(q.X + q.Width, q.Y), m));
                    RectF uv = g.UvRect;
                    float w = Vector2.Distance(corners[0], corners[3]) / Math.Max(uv.Width, 1e-6f);
                    float h = Vector2.Distance(corners[0], corners[1]) / Math.Max(uv.Height, 1e-6f);
                    Vector2 was = shown.GetValueOrDefault(texture);
                    shown[texture] = Vector2.Max(was, new Vector2(w, h));
                }
            }
        }
    }

    private static string Mib(long bytes) => (bytes / 1048576.0).ToString("0.0");
}
