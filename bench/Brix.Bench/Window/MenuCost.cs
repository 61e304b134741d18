/*
 * Plays one scripted session of the game in a real window and prints what each stage costs. Run
 * goes from the intro to the menu, leaves it alone, swipes it and taps its categories, and each
 * stage starts from the state the previous one left, so their order matters. Frames runs the host
 * and collects work times in milliseconds, while Cpu wraps a stage to set processor time against
 * wall time. Memory and thread figures are read from /proc, so it needs Linux. The exit code is 1
 * when no display is available or the first scene does not load.
 */
using System.Diagnostics;
using System.Numerics;
using Brix.Platform;
using Brix.Platform.Content;
using Brix.Platform.Raylib.Hosting;
using Brix.Platform.Services;
using DoodleParade;
using DoodleParade.Game.Menu;
using DoodleParade.Prompts.Privacy;

namespace Brix.Bench.Window;

/// <summary>
/// The menu in a real 1280 x 720 window paced like the game's (60 frames a second): the frames of its opening,
/// resident memory, a fast swipe, a category tap and ten seconds left alone (process CPU, every thread).
/// <c>dotnet run -c Release --project bench/Brix.Bench -- --menu-cost [--data-dir &lt;folder&gt;] [--shots &lt;folder&gt;]</c>;
/// the data folder may hold saved drawings (an autoplayer's); it defaults to a new temporary one.
/// </summary>
public static class MenuCost
{
    public static int Run(string[] args)
    {
        string? data = Arg(args, "--data-dir");
        string? shots = Arg(args, "--shots");
        // Remembered before the default is filled in, because only a folder created here may be
        // deleted at the end.
        bool temporary = data == null;
        data ??= Path.Combine(Path.GetTempPath(), "brix-menu-cost-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // Written before the world exists, so the game starts as one whose first start is past. In
        // a folder given by --data-dir it replaces a file of that name.
        File.WriteAllText(Path.Combine(data, PrivacyPolicyPersister.filename), "{\"m_firstStart\":false}");
        if (shots != null)
        {
            Directory.CreateDirectory(shots);
        }

        using VirtualDisplay display = VirtualDisplay.Ensure(1280, 720);
        if (!display.Available)
        {
            Console.Error.WriteLine(display.Description);
            return 1;
        }
        var world = new World(GameSetup.Options(data));
        world.Log.MinimumConsoleLevel = LogLevel.Warning;
        // Pacing stays at the host's defaults, with no fixed delta or lifted frame limit, so CPU
        // time per wall second reads as the load a player would cause.
        using var host = new RaylibHost(new RaylibHostOptions { Title = GameSetup.Name, OpenAudio = false });
        host.Open(world);
        if (!world.LoadSceneNow(GameSetup.FirstScene))
        {
            return 1;
        }
        Frames(host, 90);
        Console.WriteLine($"intro: {Rss()} MiB resident");

        world.LoadScene("Menu");
        // Counting begins with the first frame after the load request, so the menu's early work
        // falls into these 180 frames.
        List<double> opening = Frames(host, 180);
        PrintFrames("menu opening (3 s)", opening);
        Console.WriteLine($"menu opened: {Rss()} MiB resident, {host.TextureCount} textures");
        // Lets the entrance finish, so that its animation does not count towards the resting
        // figures below.
        Frames(host, 300);
        Shot(host, shots, "rest");
        Console.WriteLine($"menu after its entrance: {Rss()} MiB resident, {host.TextureCount} textures");

        // The host can skip drawing a frame in which nothing changed, so the difference may be far
        // below the 600 frames run.
        long presented = host.PresentedFrames;
        (double cpu, double wall) = Cpu(() => Frames(host, 600));
        // 1.5 s of CPU over 10 s of wall time prints 15.0 %; several busy threads can take it past
        // 100.
        Console.WriteLine($"menu left alone 10 s: {100 * cpu / wall:0.0} % of a core, {host.PresentedFrames - presented} frames drawn");

        // A fast swipe to the left, 40 px a frame for 1.5 s, then the glide.
        var swipe = new List<double>();
        // Both lists get one entry per frame, in step with the swipe list, and 0 for a frame that
        // was not drawn.
        var redrawn = new List<double>();
        var skipped = new List<double>();
        Dictionary<string, long> threadsBefore = ThreadTicks();
        (double swipeCpu, double swipeWall) = Cpu(() =>
        {
            for (int round = 0; round < SwipeRounds; round++)
            {
                Swipe(world, host, shots, swipe, redrawn, skipped, round);
            }
        });
        PrintFrames("swipe and glide", swipe);
        if (Verbose)
        {
            foreach ((string name, long ticks) in ThreadTicks())
            {
                // A thread name that appeared only during the swipes counts from zero.
                long spent = ticks - threadsBefore.GetValueOrDefault(name);
                if (spent > 0)
                {
                    // Ticks are hundredths of a second: 70 ticks over 3.5 s are 0.7 s, or 20.0 %
                    // of a core.
                    Console.WriteLine($"  thread {name}: {100.0 * spent / 100 / swipeWall:0.0} % of a core");
                }
            }
        }
        // Zeros are frames that were not drawn and would pull the average down. Shares of 0, 0.5
        // and 1 give 2 frames drawn, 1 whole and 75 % on average. The count is tested below
        // because Average throws on an empty list.
        List<double> drawn = redrawn.Where(x => x > 0).ToList();
        Console.WriteLine($"swipe and glide: {100 * swipeCpu / swipeWall:0.0} % of a core, {drawn.Count} frames drawn, " +
            $"{drawn.Count(x => x >= 1)} whole, redrawn {(drawn.Count > 0 ? 100 * drawn.Average() : 0):0} % of the screen on average, " +
            $"{(drawn.Count > 0 ? 100 * skipped.Where(x => x > 0).DefaultIfEmpty().Sum() / drawn.Count : 0):0} % of the screen left undrawn under opaque pictures");
        Frames(host, 300);
        Console.WriteLine($"after the swipe: {Rss()} MiB resident, {host.TextureCount} textures");
        Shot(host, shots, "swiped");

        QDMenuSelectMode? modes = world.FindFirst<QDMenuSelectMode>();
        var taps = new List<double>();
        foreach (QDSelectModeBtn btn in modes?.Buttons ?? Array.Empty<QDSelectModeBtn>())
        {
            // Press and release go into separate frames, so the game sees the pointer down before
            // it goes up. The 150 frames after it give the category change 2.5 s to play out.
            Vector2 at = btn.Rt.WorldToScreen(btn.Rt.WorldPosition);
            world.Input.QueuePress(at);
            taps.AddRange(Frames(host, 1));
            world.Input.QueueRelease(at);
            taps.AddRange(Frames(host, 150));
            Shot(host, shots, "mode-" + btn.Mode);
        }
        Frames(host, 300);
        PrintFrames("category taps", taps);
        // The peak covers the whole process so far, and the heap size is the one recorded at the
        // latest garbage collection.
        Console.WriteLine($"after the category taps: {Rss()} MiB resident, peak {PeakRss()} MiB, {host.TextureCount} textures, managed heap {GC.GetGCMemoryInfo().HeapSizeBytes >> 20} MiB");
        if (Verbose)
        {
            // Collecting first leaves only live objects in the managed figure, and the extra
            // frames let the game run on before memory is read.
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            Frames(host, 60);
            Console.WriteLine($"after a full collection: {Rss()} MiB resident, live managed {GC.GetTotalMemory(false) >> 20} MiB");
        }
        if (temporary)
        {
            Directory.Delete(data, recursive: true);
        }
        return 0;
    }

    /// <summary>Swipes and glides repeated, to measure a swipe over a longer time (MENU_COST_SWIPES, 1 by default).</summary>
    private static readonly int SwipeRounds = int.TryParse(Environment.GetEnvironmentVariable("MENU_COST_SWIPES"), out int n) && n > 0 ? n : 1;

    /// <summary>A fast swipe to the left (or right, every other round), 40 px a frame for 1.5 s, then the glide.</summary>
    private static void Swipe(World world, RaylibHost host, string? shots, List<double> swipe, List<double> redrawn, List<double> skipped, int round)
    {
        // Even rounds drag left from 1100 and odd ones right from 180, so repeated rounds do not
        // keep pushing the menu the same way.
        float from = round % 2 == 0 ? 1100 : 180, dir = round % 2 == 0 ? -1 : 1;
        world.Input.QueuePress(new Vector2(from, 400));
        swipe.AddRange(Frames(host, 1, redrawn, skipped));
        for (int i = 0; i < 90; i++)
        {
            // The offset runs 0, 50, 80, 130 up to 770 at i = 19 and starts again from 0 at i =
            // 20, which keeps the pointer inside the 1280 px width in both directions.
            world.Input.QueueMove(new Vector2(from + dir * (10 * (i % 2) + 40 * (i % 20)), 400));
            swipe.AddRange(Frames(host, 1, redrawn, skipped));
            if (i == 45 && round == 0)
            {
                Shot(host, shots, "swipe");
            }
        }
        world.Input.QueueRelease(new Vector2(from + dir * 800, 400));
        swipe.AddRange(Frames(host, 120, redrawn, skipped));
    }

    /// <summary>
    /// Runs n frames and returns the work time of each in milliseconds, adding one entry per frame
    /// to the optional lists.
    /// </summary>
    private static List<double> Frames(RaylibHost host, int n, List<double>? redrawn = null, List<double>? skipped = null)
    {
        var work = new List<double>(n);
        for (int i = 0; i < n; i++)
        {
            // Read before the frame, so that a slow one can be reported with the GC pause and gen
            // 2 collections that fell within it.
            TimeSpan pause = GC.GetTotalPauseDuration();
            int gen2 = GC.CollectionCount(2);
            host.RunFrame();
            work.Add(host.LastFrameWork * 1000);
            // The share of the screen this frame redrew (0 when it was not drawn).
            redrawn?.Add(host.LastFramePresented ? host.RedrawnPixelsLastFrame / (1280.0 * 720.0) : 0);
            skipped?.Add(host.LastFramePresented ? host.SkippedPixelsLastFrame / (1280.0 * 720.0) : 0);
            if (Verbose && host.LastFrameWork > 0.025)
            {
                Console.WriteLine($"  slow frame {host.LastFrameWork * 1000:0.0} ms: {host.TextureUploadsLastFrame} uploads, GC pause {(GC.GetTotalPauseDuration() - pause).TotalMilliseconds:0.0} ms, gen2 {GC.CollectionCount(2) - gen2}");
            }
        }
        return work;
    }

    private static readonly bool Verbose = Environment.GetEnvironmentVariable("MENU_COST_VERBOSE") == "1";

    /// <summary>
    /// Needs at least one frame, since Average throws on an empty list. The 17 ms limit sits just
    /// above the 16.7 ms a frame has at 60 a second.
    /// </summary>
    private static void PrintFrames(string what, List<double> ms)
    {
        List<double> sorted = ms.OrderByDescending(x => x).ToList();
        Console.WriteLine($"{what}: {ms.Count} frames, longest {string.Join(", ", sorted.Take(5).Select(x => x.ToString("0.0")))} ms, " +
            $"{ms.Count(x => x > 50)} over 50 ms, {ms.Count(x => x > 17)} over 17 ms, mean {ms.Average():0.0} ms");
    }

    private static (double Cpu, double Wall) Cpu(Action run)
    {
        using Process self = Process.GetCurrentProcess();
        TimeSpan before = self.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        run();
        // Process caches its figures; without Refresh the second reading could repeat the first.
        self.Refresh();
        return ((self.TotalProcessorTime - before).TotalSeconds, wall.Elapsed.TotalSeconds);
    }

    private static void Shot(RaylibHost host, string? folder, string name)
    {
        // Without a folder no extra frame is run, so the session is not disturbed. Otherwise the
        // next frame is forced, as a resting menu might not be drawn, and it stays out of the
        // timing lists.
        if (folder == null)
        {
            return;
        }
        host.PresentNextFrame();
        PixelTexture shot = host.RunFrameAndCapture();
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), ImageCodec.EncodePng(shot));
    }

    /// <summary>CPU ticks (1/100 s) of this process's threads, summed by thread name.</summary>
    private static Dictionary<string, long> ThreadTicks()
    {
        var byName = new Dictionary<string, long>();
        foreach (string task in Directory.GetDirectories("/proc/self/task"))
        {
            try
            {
                // A thread may end between the listing and this read; the IOException is then
                // swallowed and the thread left out.
                string stat = File.ReadAllText(Path.Combine(task, "stat"));
                // The name stands in parentheses and may itself contain spaces or a closing one,
                // so the last one marks its end.
                int open = stat.IndexOf('('), close = stat.LastIndexOf(')');
                string name = stat[(open + 1)..close];
                string[] f = stat[(close + 2)..].Split(' ');
                // Counting from the state field after the name, index 11 is user time and index 12
                // is system time.
                byName[name] = byName.GetValueOrDefault(name) + long.Parse(f[11]) + long.Parse(f[12]);
            }
            catch (IOException)
            {
            }
        }
        return byName;
    }

    private static long Rss() => Status("VmRSS:");

    private static long PeakRss() => Status("VmHWM:");

    private static long Status(string key)
    {
        string? line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith(key, StringComparison.Ordinal));
        // The value is in kB: "VmRSS: 204800 kB" gives 200 MiB, rounded down. A missing key gives
        // 0.
        return line == null ? 0 : long.Parse(line[key.Length..].Trim().Split(' ')[0]) / 1024;
    }

    /// <summary>
    /// Returns the argument after the first match, or null when the name is absent or comes last.
    /// </summary>
    private static string? Arg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
