using System.Diagnostics;
using System.Numerics;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Content;
using DoodleParade.Drawing;
using DoodleParade.Game.Intro;
using DoodleParade.Game.Menu;
using DoodleParade.Game.Play;
using DoodleParade.Game.System;
using DoodleParade.Parade;
using DoodleParade.Prompts.Privacy;

namespace DoodleParade.AutoPlay;

/// <summary>
/// Plays the game by itself through the pointer, as a child would: accepts the privacy panel, taps play in the
/// intro, swipes the menu's carousel and taps the middle card, picks pencils, traces every part's dots and
/// leaves each finished picture by its end button. The reliability scripts run the built game with it (<c>--autoplay</c>) to soak it, kill it while
/// it saves and run two copies on one data folder. Every few seconds it prints a line of figures.
/// </summary>
public sealed class AutoPlayer : SceneComponent
{
    private const float Patience = 1.2f;
    private const float CardSpacingPixels = 180f;
    private const float StatsEverySeconds = 10f;
    private const float WarmUpSeconds = 20f;

    private readonly Queue<(PointerAction Kind, Vector2 At)> _actions = new();
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private readonly AutoPlayStats _stats = new();
    private float _wait;
    private bool _leaving;
    private string? _scene;
    private double _lastUpdate = -1;
    private double _lastStats;
    private bool _sceneLoadedThisFrame;
    private double _sceneLoadedAt;
    private double _menuBuiltAt = -1;
    private float _exitIn;
    private Random _rng = new(0);
    private Random _menuRng = new(0);
    private bool _swiped;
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
    /// A root kept across scenes that plays <paramref name="pictures"/> pictures (0: for ever); <paramref name="firstItem"/>
    /// seeds the menu's swipes and <paramref name="seed"/> the pencils.
    /// </summary>
    public static AutoPlayer Attach(World world, int pictures, int firstItem = 0, int seed = 0)
    {
        var root = new SceneObject(world, "AutoPlay") { KeepAcrossScenes = true };
        AutoPlayer player = root.AddComponent<AutoPlayer>();
        player.Pictures = pictures;
        player._menuRng = new Random(firstItem);
        player._rng = new Random(seed);
        world.SceneLoaded += _ => player._sceneLoadedThisFrame = true;
        return player;
    }

    /// <summary>For the window: with --autoplay, plays, and ends the process once done. True, so it can follow the first scene's load.</summary>
    public static bool AttachToWindow(World world, int? pictures)
    {
        if (pictures is not { } n)
        {
            return true;
        }
        AutoPlayer player = Attach(world, n, seed: Environment.ProcessId);
        // A second of frames after the last tap, so the menu is reached before the process ends.
        player.OnDone = () => player._exitIn = 1f;
        return true;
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
            _swiped = false;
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
            case Consts.SceneParade: LeaveParade(); break;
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

    /// <summary>
    /// In the menu: a swipe of a few cards along the carousel (or none), then a tap on the card that came to
    /// rest in the middle. The swipes come from their own seeded sequence, so two copies choose alike.
    /// </summary>
    private void PickPicture()
    {
        if (_leaving || World.FindFirst<QDMenuController>() is not { IsBuilt: true, Selection: { Items.Count: > 0 } carousel })
        {
            return;
        }
        QDMenuSelectContainer centred = carousel.Items.MinBy(c => c.DistanceToCenter)!;
        Vector2 at = centred.Rt.WorldToScreen(centred.Rt.WorldPosition);
        if (!_swiped)
        {
            _swiped = true;
            int cards = _menuRng.Next(-6, 7);
            if (cards != 0)
            {
                Vector2 to = at + new Vector2(cards * CardSpacingPixels, 0f);
                _actions.Enqueue((PointerAction.Press, at));
                for (int k = 1; k <= 20; k++)
                {
                    _actions.Enqueue((PointerAction.Move, Vector2.Lerp(at, to, k / 20f)));
                }
                _actions.Enqueue((PointerAction.Release, to));
            }
            // The row glides to the nearest card once the finger lifts.
            _wait = 2.5f;
            return;
        }
        Tap(centred.Rt);
        _wait = 1.5f;
    }

    /// <summary>The parade's home control leads back to the menu (again now and then, until it does).</summary>
    private void LeaveParade()
    {
        if (World.FindFirst<ParadeController>() is { m_home: { } home })
        {
            Tap(home.Layout);
        }
        _wait = 2f;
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

    /// <summary>
    /// True while a scene's loading bar runs (the game builds its picture, the menu its cards during it), and on
    /// the frame after the menu's build.
    /// </summary>
    private bool IsLoading(double now) => World.CurrentScene?.Name switch
    {
        Consts.SceneGame => World.FindFirst<QDGameController>() is { } gc && !gc.GameStarted.Value,
        Consts.SceneMenu => World.FindFirst<QDMenuController>() is not { IsBuilt: true } || now == _menuBuiltAt,
        _ => false,
    };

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
        if (_sceneLoadedThisFrame)
        {
            _sceneLoadedAt = now;
        }
        if (World.FindFirst<QDMenuController>() is { IsBuilt: true } && _menuBuiltAt < _sceneLoadedAt)
        {
            _menuBuiltAt = now;
        }
        if (_lastUpdate >= 0)
        {
            double frameMs = (now - _lastUpdate) * 1000.0;
            // A scene load, and the frames of a loading bar (the picture or the cards are built then), count apart.
            bool load = _sceneLoadedThisFrame || IsLoading(now);
            bool warm = now >= WarmUpSeconds;
            if (_stats.Add(frameMs, load, warm) || (load && warm && frameMs > AutoPlayStats.SlowFrameMs))
            {
                Console.WriteLine(string.Create(global::System.Globalization.CultureInfo.InvariantCulture,
                    $"autoplay-{(load ? "load" : "slow")} t={now:F1} frame_ms={frameMs:F1} scene={World.CurrentScene?.Name} since_load_s={now - _sceneLoadedAt:F2}"));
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
