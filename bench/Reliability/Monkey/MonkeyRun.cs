using System.Numerics;
using Brix.Platform;
using Brix.Platform.Hosting;
using Brix.Platform.Input;
using Brix.Platform.Services;
using DoodleParade;
using DoodleParade.AutoPlay;
using DoodleParade.Game.Menu;
using DoodleParade.Game.System;
using DoodleParade.Parade;

namespace Reliability.Monkey;

/// <summary>What a storm did and found.</summary>
public sealed class MonkeyReport
{
    public long Frames { get; set; }
    public Dictionary<string, int> SceneLoads { get; } = new();
    public Dictionary<string, int> Gestures { get; } = new();
    public List<string> Faults { get; } = new();
    public long HeapAfterFirstMinute { get; set; }
    public long HeapAtEnd { get; set; }
    public bool ReachedEveryScene { get; set; }

    /// <summary>Frame, settled managed heap, cached content assets and the scene, every 20,000 frames.</summary>
    public List<(long Frame, long Heap, int Cached, string Scene)> HeapSamples { get; } = new();

    public override string ToString() =>
        $"{Frames} frames, scene loads {string.Join(", ", SceneLoads.Select(kv => $"{kv.Key} {kv.Value}"))}; " +
        $"gestures {string.Join(", ", Gestures.OrderBy(kv => kv.Key).Select(kv => $"{kv.Key} {kv.Value}"))}; " +
        $"heap after the first minute {HeapAfterFirstMinute / 1048576.0:F1} MB, at the end {HeapAtEnd / 1048576.0:F1} MB; " +
        $"every scene reached again afterwards: {ReachedEveryScene}; {Faults.Count} faults" +
        (HeapSamples.Count > 0 ? "; heap by frame " + string.Join(", ", HeapSamples.Select(h => $"{h.Frame / 1000}k {h.Heap / 1048576.0:F0} MB ({h.Scene}, {h.Cached} assets)")) : "");
}

/// <summary>
/// A seeded storm of pointer input through the headless game, from a first start (the privacy panel up) over
/// every scene: taps, long presses, drags, gestures that press, move and release within one frame, presses
/// aimed at buttons while they move, and presses while a scene loads. When the storm has stayed a long while
/// in the menu it taps the card in the middle, so the game scene keeps coming round. Any exception
/// out of a frame and any error logged is a fault. Afterwards the autoplayer must still get through a picture
/// from wherever the storm left the game.
/// </summary>
public sealed class MonkeyRun
{
    private const float Dt = 1f / 60f;
    private static readonly Vector2 Screen = new(1280, 720);

    private readonly Random _rng;
    private readonly HeadlessHost _host;
    private readonly MonkeyReport _report = new();
    private readonly Queue<(int Kind, Vector2 At, int Wait)> _plan = new();
    private int _framesInScene;
    private int _loadFrames;
    private int _hold;
    private bool _sampleDue;

    public MonkeyRun(int seed)
    {
        _rng = new Random(seed);
        _host = GameSetup.Headless(seed: seed);
        // The grown-ups' corner can export pictures; a storm must never reach the user's own Pictures folder.
        if (Environment.GetEnvironmentVariable(DoodleParade.Grownups.PicturesFolder.Variable) == null)
        {
            Environment.SetEnvironmentVariable(DoodleParade.Grownups.PicturesFolder.Variable, Path.Combine(_host.World.Files.Root, "pictures"));
        }
        // Exceptions surface as faults instead of being logged and swallowed.
        _host.World.CatchComponentErrors = false;
        _host.World.SceneLoaded += s =>
        {
            _report.SceneLoads[s.Name] = _report.SceneLoads.GetValueOrDefault(s.Name) + 1;
            _framesInScene = 0;
            _loadFrames = 3;
        };
        _host.Log.MinimumConsoleLevel = LogLevel.Error;
        _host.Log.Logged += e =>
        {
            if (e.Level == LogLevel.Error)
            {
                _report.Faults.Add($"frame {_report.Frames}: error logged: {e.Message}");
            }
        };
    }

    public MonkeyReport Run(int frames)
    {
        using (_host)
        {
            World world = _host.World;
            if (!_host.LoadScene(GameSetup.FirstScene))
            {
                _report.Faults.Add("the first scene did not load");
                return _report;
            }
            for (int i = 0; i < frames && _report.Faults.Count < 20; i++)
            {
                PlanIfIdle();
                Feed();
                if (!Step())
                {
                    break;
                }
                if (_report.Frames == 3600 || _report.Frames % 20000 == 0)
                {
                    _sampleDue = true;
                }
                // Like with like: the heap is sampled in the game scene, with the content nothing live uses let go.
                if (_sampleDue && world.CurrentScene?.Name == Consts.SceneGame && !world.IsSceneLoadPending)
                {
                    _sampleDue = false;
                    world.Content.ReleaseUnused(world);
                    long heap = SettledHeap();
                    if (_report.HeapAfterFirstMinute == 0)
                    {
                        _report.HeapAfterFirstMinute = heap;
                    }
                    _report.HeapSamples.Add((_report.Frames, heap, world.Content.CachedCount, world.CurrentScene.Value.Name));
                }
            }
            _report.HeapAtEnd = _report.HeapSamples.Count > 0 ? _report.HeapSamples[^1].Heap : SettledHeap();
            _report.ReachedEveryScene = _report.Faults.Count == 0 && CanStillFinishAPicture() && CanVisitTheParade();
            return _report;
        }
    }

    private bool Step()
    {
        try
        {
            _host.Step();
        }
        catch (Exception ex)
        {
            _report.Faults.Add($"frame {_report.Frames}: {ex.GetType().Name} reached the loop: {ex.Message}\n{ex.StackTrace}");
            return false;
        }
        _report.Frames++;
        _framesInScene++;
        _loadFrames = Math.Max(0, _loadFrames - 1);
        return true;
    }

    /// <summary>Queues the next gesture when the last one is done.</summary>
    private void PlanIfIdle()
    {
        if (_plan.Count > 0 || _hold > 0)
        {
            return;
        }
        string scene = _host.World.CurrentScene?.Name ?? "";
        // A long while in the menu: a tap on the card in the middle or on the parade's button, so the storm gets
        // on to the other scenes again.
        if (scene == Consts.SceneMenu && _framesInScene > 900 && _host.World.FindFirst<QDMenuController>() is { IsBuilt: true, Selection.Items.Count: > 0 } menu)
        {
            bool parade = _rng.Next(3) == 0 && _host.World.FindFirst<ParadeButton>() is not null;
            LayoutRect target = parade ? _host.World.FindFirst<ParadeButton>()!.Object.Layout : menu.Selection!.Items.MinBy(c => c.DistanceToCenter)!.Rt;
            Tap(target.WorldToScreen(target.WorldPosition), 0);
            _framesInScene = 0;
            Count(parade ? "parade button" : "centred card");
            return;
        }
        int pick = _rng.Next(100);
        if (_loadFrames > 0 || _host.World.IsSceneLoadPending)
        {
            Count("press during a load");
            Tap(RandomPoint(), 0);
        }
        else if (pick < 30)
        {
            Count("tap");
            Tap(RandomPoint(), _rng.Next(3));
        }
        else if (pick < 50)
        {
            Count("button press");
            Tap(ButtonPoint() ?? RandomPoint(), _rng.Next(2));
        }
        else if (pick < 60)
        {
            Count("long press");
            Vector2 at = RandomPoint();
            _plan.Enqueue((0, at, 30 + _rng.Next(120)));
            _plan.Enqueue((2, at, 0));
        }
        else if (pick < 80)
        {
            Count("drag");
            Vector2 from = RandomPoint(), to = RandomPoint();
            int steps = 2 + _rng.Next(40);
            _plan.Enqueue((0, from, 0));
            for (int s = 1; s <= steps; s++)
            {
                _plan.Enqueue((1, Vector2.Lerp(from, to, s / (float)steps) + Jitter(6), 0));
            }
            _plan.Enqueue((2, to, 0));
        }
        else if (pick < 88)
        {
            Count("one-frame gesture");
            Vector2 at = RandomPoint();
            // Press, move and release land in the same frame (a quick flick on a touch screen).
            _plan.Enqueue((0, at, -1));
            _plan.Enqueue((1, at + Jitter(60), -1));
            _plan.Enqueue((2, at + Jitter(60), 0));
        }
        else if (pick < 92)
        {
            Count("pointer off screen");
            Vector2 off = new(_rng.Next(2) == 0 ? -50 : Screen.X + 50, _rng.NextSingle() * Screen.Y);
            _plan.Enqueue((0, RandomPoint(), 0));
            _plan.Enqueue((1, off, 0));
            _plan.Enqueue((2, off, 0));
        }
        else
        {
            Count("still");
            _plan.Enqueue((-1, Vector2.Zero, 30 + _rng.Next(240)));
        }
    }

    /// <summary>Queues this frame's planned input: an event waits its frames after it (-1: the next one shares its frame).</summary>
    private void Feed()
    {
        if (_hold > 0)
        {
            _hold--;
            return;
        }
        while (_plan.Count > 0)
        {
            (int kind, Vector2 at, int after) = _plan.Dequeue();
            if (kind >= 0)
            {
                Queue(kind, at);
            }
            if (after >= 0)
            {
                _hold = after;
                return;
            }
        }
    }

    private void Queue(int kind, Vector2 at)
    {
        PointerInput input = _host.World.Input;
        switch (kind)
        {
            case 0: input.QueuePress(at); break;
            case 1: input.QueueMove(at); break;
            default: input.QueueRelease(at); break;
        }
    }

    private void Tap(Vector2 at, int holdFrames)
    {
        _plan.Enqueue((0, at, holdFrames > 0 ? holdFrames : 0));
        _plan.Enqueue((2, at, 0));
    }

    /// <summary>The centre of a random live control that answers the pointer (moving or not).</summary>
    private Vector2? ButtonPoint()
    {
        List<PointerDispatcher> all = _host.World.FindAll<PointerDispatcher>();
        if (all.Count == 0)
        {
            return null;
        }
        LayoutRect rt = all[_rng.Next(all.Count)].Object.Layout;
        return rt.WorldToScreen(rt.WorldPosition) + Jitter(15);
    }

    private Vector2 RandomPoint() => new(_rng.NextSingle() * Screen.X, _rng.NextSingle() * Screen.Y);

    private Vector2 Jitter(float r) => new((_rng.NextSingle() * 2 - 1) * r, (_rng.NextSingle() * 2 - 1) * r);

    private void Count(string gesture) => _report.Gestures[gesture] = _report.Gestures.GetValueOrDefault(gesture) + 1;

    private static long SettledHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>
    /// With a picture finished the menu shows the parade's button: a tap opens the parade, its home control
    /// leads back to the menu.
    /// </summary>
    private bool CanVisitTheParade()
    {
        World world = _host.World;
        bool TapAndWait(LayoutRect rt, string scene)
        {
            Tap(rt.WorldToScreen(rt.WorldPosition), 0);
            for (int i = 0; i < 300 && world.CurrentScene?.Name != scene; i++)
            {
                Feed();
                if (!Step())
                {
                    return false;
                }
            }
            return world.CurrentScene?.Name == scene;
        }
        for (int i = 0; i < 300 && world.FindFirst<ParadeButton>() == null; i++)
        {
            if (!Step())
            {
                return false;
            }
        }
        if (world.FindFirst<ParadeButton>() is not { } button || !TapAndWait(button.Object.Layout, Consts.SceneParade))
        {
            _report.Faults.Add("the parade could not be opened from the menu after a finished picture");
            return false;
        }
        _report.SceneLoads[Consts.SceneParade] = _report.SceneLoads.GetValueOrDefault(Consts.SceneParade);
        for (int i = 0; i < 120; i++)
        {
            if (!Step())
            {
                return false;
            }
        }
        if (world.FindFirst<ParadeController>() is not { m_home: { } home } || !TapAndWait(home.Layout, Consts.SceneMenu))
        {
            _report.Faults.Add("the parade's home control did not lead back to the menu");
            return false;
        }
        return true;
    }

    /// <summary>From wherever the storm left it, the autoplayer goes on to the menu and through a picture.</summary>
    private bool CanStillFinishAPicture()
    {
        World world = _host.World;
        world.Input.QueueRelease(world.Input.Position);
        AutoPlayer player = AutoPlayer.Attach(world, pictures: 1, seed: _rng.Next(100));
        var seen = new HashSet<string> { world.CurrentScene?.Name ?? "" };
        world.SceneLoaded += s => seen.Add(s.Name);
        for (int i = 0; i < 60 * 120 && !(player.IsDone && world.CurrentScene?.Name == Consts.SceneMenu); i++)
        {
            if (world.CurrentScene?.Name == Consts.SceneGame && i > 60 * 60 && !player.IsDone)
            {
                break;
            }
            if (!Step())
            {
                return false;
            }
        }
        return player.IsDone && world.CurrentScene?.Name == Consts.SceneMenu && seen.Contains(Consts.SceneGame);
    }
}
