using System.Diagnostics;
using System.Numerics;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Content;
using DoodleParade.Drawing;
using Brix.Platform.Raylib.Hosting;
using DoodleParade.Game.Intro;
using DoodleParade.Game.Play;
using DoodleParade.Game.System;
using DoodleParade.Prompts.Privacy;

namespace DoodleParade.AutoPlay;

/// <summary>
/// Plays the game by itself through the pointer, as a child would: accepts the privacy panel, taps play in the
/// intro, picks the pictures in turn, traces every part's dots and leaves each finished picture by its end
/// button. The reliability scripts run the built game with it (<c>--autoplay</c>) to soak it, kill it while
/// it saves and run two copies on one data folder. Every few seconds it prints a line of figures.
/// </summary>
public sealed class AutoPlayer : SceneComponent
{
    private const float Patience = 1.2f;
    private const float StatsEverySeconds = 10f;
    private const float WarmUpSeconds = 20f;

    private readonly Queue<(PointerAction Kind, Vector2 At)> _actions = new();
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private readonly AutoPlayStats _stats = new();
    private float _wait;
    private int _nextItem;
    private bool _leaving;
    private string? _scene;
    private double _lastUpdate = -1;
    private double _lastStats;
    private bool _sceneLoadedThisFrame;
    private float _exitIn;
    private Random _rng = new(0);
    private LDCanvas? _pencilChosenFor;

    private enum PointerAction { Press, Move, Release }

    /// <summary>Pictures to finish before <see cref="Finished"/>; 0 plays on for ever.</summary>
    public int Pictures { get; set; }

    /// <summary>Pictures finished (saved) so far.</summary>
    public int Finished { get; private set; }

    public bool IsDone => Pictures > 0 && Finished >= Pictures;

    /// <summary>Texture count of the window's renderer, when there is one.</summary>
    public Func<int>? TextureCount { get; set; }

    /// <summary>Called once when the last picture has been saved and left.</summary>
    public Action? OnDone { get; set; }

    public AutoPlayStats Stats => _stats;

    /// <summary>
    /// A root kept across scenes that plays <paramref name="pictures"/> pictures (0: for ever) in catalogue order
    /// from <paramref name="firstItem"/>; <paramref name="seed"/> picks the pencils.
    /// </summary>
    public static AutoPlayer Attach(World world, int pictures, int firstItem = 0, int seed = 0)
    {
        var root = new SceneObject(world, "AutoPlay") { KeepAcrossScenes = true };
        AutoPlayer player = root.AddComponent<AutoPlayer>();
        player.Pictures = pictures;
        player._nextItem = firstItem;
        player._rng = new Random(seed);
        world.SceneLoaded += _ => player._sceneLoadedThisFrame = true;
        return player;
    }

    /// <summary>For the window: with --autoplay, plays and reports the renderer's texture count, and ends the process once done.</summary>
    public static void AttachToWindow(World world, RaylibHost host, int? pictures)
    {
        if (pictures is not { } n)
        {
            return;
        }
        AutoPlayer player = Attach(world, n, seed: Environment.ProcessId);
        player.TextureCount = () => host.TextureCount;
        // A second of frames after the last tap, so the menu is reached before the process ends.
        player.OnDone = () => player._exitIn = 1f;
    }

    protected override void OnUpdate(float dt)
    {
        Measure();
        if (_exitIn > 0f && (_exitIn -= dt) <= 0f)
        {
            Console.WriteLine($"autoplay: done after {Finished} pictures");
            Environment.Exit(0);
        }
        if (_actions.Count > 0)
        {
            (PointerAction kind, Vector2 at) = _actions.Dequeue();
            switch (kind)
            {
                case PointerAction.Press: World.Input.QueuePress(at); break;
                case PointerAction.Move: World.Input.QueueMove(at); break;
                default: World.Input.QueueRelease(at); break;
            }
            return;
        }
        string? scene = World.CurrentScene?.Name;
        if (scene != _scene)
        {
            _scene = scene;
            _wait = Patience;
            _leaving = false;
        }
        if (_wait > 0f)
        {
            _wait -= dt;
            return;
        }
        if ((IsDone && scene != Consts.SceneGame) || AcceptPrivacy())
        {
            return;
        }
        switch (scene)
        {
            case Consts.SceneMain: PlayIntro(); break;
            case Consts.SceneMenu: PickPicture(); break;
            case Consts.SceneGame: PlayPicture(); break;
        }
    }

    private bool AcceptPrivacy()
    {
        PrivacyPolicyManager? privacy = World.FindFirst<PrivacyPolicyManager>();
        if (privacy == null || !privacy.IsShown || privacy.m_buttonAccept == null)
        {
            return false;
        }
        if (!privacy.IsLocked)
        {
            Tap(privacy.m_buttonAccept.Layout);
        }
        _wait = 0.3f;
        return true;
    }

    private void PlayIntro()
    {
        // Again now and then: the control answers only once it has popped up, and only the first answer counts.
        if (World.FindFirst<QDIntroPlay>() is { } play)
        {
            Tap(play.Object.Layout);
        }
        _wait = 1.5f;
    }

    /// <summary>The next picture of the catalogue, in turn.</summary>
    private void PickPicture()
    {
        QDSystem? system = BrixEngine.Instance?.GetSystem<QDSystem>();
        if (system == null || system.Items.Count == 0 || _leaving)
        {
            return;
        }
        // The menu's own picture buttons are not here yet: choose the way they will, then load the game.
        ObjectModel item = system.Items[_nextItem++ % system.Items.Count];
        if (system.ToGame(item))
        {
            World.LoadScene(Consts.SceneGame);
            _leaving = true;
        }
        _wait = 1f;
    }

    private void PlayPicture()
    {
        QDGameController? gc = World.FindFirst<QDGameController>();
        if (gc == null || !gc.GameStarted.Value || gc.BuiltObject?.Get<QDDrawable>() is not { } drawable)
        {
            return;
        }
        if (gc.Done.Value)
        {
            if (!_leaving)
            {
                // Saved on the frame it was done; the end buttons pop in over the next second or two.
                _leaving = true;
                Finished++;
                ReportSaved(drawable);
                Console.WriteLine($"autoplay: picture {Finished} ({gc.System?.SelectedItem?.id}) saved");
                if (IsDone)
                {
                    OnDone?.Invoke();
                }
                _wait = 2.5f;
                return;
            }
            if (World.FindAll<QDGameButton>().Find(b => b.Action == QDGameButton.OnClick.DoneToMenu) is { } end)
            {
                Tap(end.Object.Layout);
            }
            _wait = 1.5f;
            return;
        }
        if (drawable.IsBusy || drawable.CurActiveCanvas is not { } part)
        {
            return;
        }
        // Now and then another pencil first, as a child would.
        if (_pencilChosenFor != part)
        {
            _pencilChosenFor = part;
            // Not the eraser: a stroke with it passes no dot.
            List<QDPencil> pencils = World.FindAll<QDPencil>().FindAll(p => p is not QDPencilColor { Color.A: 0 });
            if (pencils.Count > 0 && _rng.Next(3) > 0)
            {
                Tap(pencils[_rng.Next(pencils.Count)].Object.Layout);
                _wait = 0.4f;
                return;
            }
        }
        Stroke(part.DotWorldPoints);
        // The part is done two seconds after the stroke that passes its last dot.
        _wait = 2.3f;
    }

    /// <summary>What each part's file holds now (the encoder is deterministic): the two-window script compares it with the folder.</summary>
    private static void ReportSaved(QDDrawable drawable)
    {
        foreach (LDCanvas c in drawable.Canvases)
        {
            if (c.DrawArea?.Texture is { } texture)
            {
                string sha = Convert.ToHexString(global::System.Security.Cryptography.SHA256.HashData(ImageCodec.EncodePng(texture)));
                Console.WriteLine($"autoplay: saved {drawable.Object.Name}{c.Object.Name}.png sha256={sha}");
            }
        }
    }

    /// <summary>True while the game scene's loading bar runs: the picture is built during it.</summary>
    private bool IsLoadingPicture() =>
        World.CurrentScene?.Name == Consts.SceneGame && World.FindFirst<QDGameController>() is { } gc && !gc.GameStarted.Value;

    private void Tap(LayoutRect rt)
    {
        Vector2 at = rt.WorldToScreen(rt.WorldPosition);
        _actions.Enqueue((PointerAction.Press, at));
        _actions.Enqueue((PointerAction.Release, at));
    }

    private void Stroke(IReadOnlyList<Vector2> points)
    {
        if (points.Count == 0)
        {
            return;
        }
        _actions.Enqueue((PointerAction.Press, points[0]));
        // Past the drag threshold first, so the drag starts near the first dot.
        _actions.Enqueue((PointerAction.Move, points[0] + new Vector2(12f, 0f)));
        _actions.Enqueue((PointerAction.Move, points[0]));
        for (int i = 1; i < points.Count; i++)
        {
            Vector2 a = points[i - 1], b = points[i];
            int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / 25f));
            for (int k = 1; k <= n; k++)
            {
                _actions.Enqueue((PointerAction.Move, Vector2.Lerp(a, b, k / (float)n)));
            }
        }
        _actions.Enqueue((PointerAction.Release, points[^1]));
    }

    /// <summary>Wall time between frames (the longest after warm-up, leaving out scene loads) and a figures line every few seconds.</summary>
    private void Measure()
    {
        double now = _wall.Elapsed.TotalSeconds;
        if (_lastUpdate >= 0)
        {
            double frameMs = (now - _lastUpdate) * 1000.0;
            bool load = _sceneLoadedThisFrame;
            if (_stats.Add(frameMs, load, now >= WarmUpSeconds))
            {
                Console.WriteLine(string.Create(global::System.Globalization.CultureInfo.InvariantCulture,
                    $"autoplay-slow t={now:F1} frame_ms={frameMs:F1} scene={World.CurrentScene?.Name} loading={IsLoadingPicture()}"));
            }
        }
        _sceneLoadedThisFrame = false;
        _lastUpdate = now;
        if (now - _lastStats >= StatsEverySeconds)
        {
            _lastStats = now;
            int textures = TextureCount?.Invoke() ?? -1;
            Console.WriteLine(_stats.Line(now, Finished, textures) + $" scene={World.CurrentScene?.Name}");
            _stats.ResetWindow();
        }
    }
}
