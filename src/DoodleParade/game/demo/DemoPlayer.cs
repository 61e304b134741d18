using System.Numerics;
using Brix.Core;
using Brix.Platform;
using DoodleParade.Drawing;
using DoodleParade.Game.Intro;
using DoodleParade.Game.Menu;
using DoodleParade.Game.Play;
using DoodleParade.Game.System;
using DoodleParade.Parade;

namespace DoodleParade.Game.Demo;

/// <summary>
/// Plays the game by itself, the way a child would: it taps the intro's play control, chooses a picture on the
/// menu, picks a crayon for every part and draws along its dots, watches the finished picture come to life, goes
/// back to the menu, looks at the parade of finished pictures and takes another picture, for ever. Everything goes
/// through the pointer queue (<see cref="DemoFinger"/>), so the demo exercises the same paths as a real touch. It
/// plays whichever of the game's scenes is loaded; when the game gets stuck it starts over from the intro instead
/// of standing still.
/// </summary>
public sealed class DemoPlayer : SceneComponent
{
    /// <summary>How far before the first dot a stroke starts, so the drag is under way when it reaches the dot.</summary>
    private static readonly Vector2 LeadIn = new(14f, 0f);

    private DemoFinger _finger = null!;
    private IEnumerator<DemoWait>? _script;
    private DemoWait? _wait;
    private int _crayon;
    private string? _roundScene;
    private string? _lastPicture;
    private bool _paradeDue;

    public DemoTiming Timing { get; set; } = DemoTiming.Shop;

    /// <summary>Raised at each moment worth a picture (the screenshot tool and the tests listen).</summary>
    public event Action<DemoMoment>? MomentReached;

    /// <summary>Pictures painted to the end since the demo started.</summary>
    public int PicturesFinished { get; private set; }

    /// <summary>Times the demo gave up waiting and started over from the intro.</summary>
    public int Restarts { get; private set; }

    /// <summary>Puts a demo player on a root kept across scenes of <paramref name="world"/>.</summary>
    public static DemoPlayer AddTo(World world)
    {
        var root = new SceneObject(world, "Demo") { KeepAcrossScenes = true };
        return root.AddComponent<DemoPlayer>();
    }

    protected override void OnCreate()
    {
        _finger = new DemoFinger(World.Input);
        // The round's locals hold the old scene's objects: dropped now, the old scene goes with the collection
        // at the change instead of staying beside the new one until the next round begins.
        World.SceneChangeStarting += DropRound;
    }

    protected override void OnDestroyed() => World.SceneChangeStarting -= DropRound;

    private void DropRound() => (_script, _wait) = (null, null);

    protected override void OnUpdate(float dt)
    {
        _finger.Update(dt);
        // A round belongs to one scene; whenever another scene is up (the round's own last tap, or a real
        // child's), the round for that scene begins.
        string? scene = World.CurrentScene?.Name;
        if (_script == null || scene != _roundScene)
        {
            _finger.Cancel();
            _roundScene = scene;
            // One line per stage, so a measurement can tell the stages apart (bench/demo-cost.sh).
            World.Log.Info($"demo: {scene}");
            _script = Round(scene).GetEnumerator();
            _wait = null;
        }
        while (_wait == null || _wait.Step(dt, _finger))
        {
            if (_wait is { TimedOut: true, GiveUp: true })
            {
                StartOver(_wait.What);
                return;
            }
            if (!_script.MoveNext())
            {
                // Only a round that threw ends; the next frame begins it again.
                (_script, _wait) = (null, null);
                return;
            }
            _wait = _script.Current;
            dt = 0f;
        }
    }

    private void StartOver(string what)
    {
        World.Log.Warning($"demo: waited {Timing.StepTimeout:0} s for {what}; starting over from the intro");
        Restarts++;
        (_script, _wait, _roundScene) = (null, null, null);
        _finger.Cancel();
        World.LoadScene(Consts.SceneMain);
    }

    private IEnumerable<DemoWait> Round(string? scene)
    {
        IEnumerable<DemoWait> steps = scene switch
        {
            Consts.SceneMain => Intro(),
            Consts.SceneMenu => Menu(),
            Consts.SceneGame => Painting(),
            Consts.SceneParade => Parade(),
            _ => Array.Empty<DemoWait>(),
        };
        foreach (DemoWait wait in steps)
        {
            yield return wait;
        }
        // Each round ends with a tap that leads to another scene, which begins the next round.
        yield return Until("the next scene", () => false);
    }

    private IEnumerable<DemoWait> Intro()
    {
        yield return Until("the play control", () => World.FindFirst<QDIntroPlay>() is { Object.ActiveInHierarchy: true });
        yield return Seconds(Timing.IntroWait);
        MomentReached?.Invoke(DemoMoment.Intro);
        foreach (DemoWait wait in TapToLeave(() => World.FindFirst<QDIntroPlay>()?.Layout))
        {
            yield return wait;
        }
    }

    private IEnumerable<DemoWait> Painting()
    {
        yield return Until("the game to start", () => World.FindFirst<QDGameController>() is { GameStarted.Value: true, BuiltObject: not null });
        QDGameController game = World.FindFirst<QDGameController>()!;
        QDDrawable drawable = game.BuiltObject!.Get<QDDrawable>()!;
        _lastPicture = game.System?.SelectedItem?.id;
        int painted = 0;
        while (!game.Done.Value)
        {
            yield return Until("the part to come to rest", () => game.Done.Value || (!drawable.IsBusy && drawable.CurActiveCanvas != null));
            if (game.Done.Value)
            {
                break;
            }
            yield return Seconds(Timing.BeforeStroke);
            if (NextCrayon(game) is { } crayon)
            {
                yield return Tap(crayon.Layout);
                yield return Seconds(0.4f);
            }
            LDCanvas part = drawable.CurActiveCanvas!;
            int index = drawable.CurrentIndex;
            // A stroke that misses a dot (a crayon in the way, a jolt) is simply drawn again.
            for (int attempt = 0; drawable.CurrentIndex == index && !game.Done.Value; attempt++)
            {
                if (attempt == 3)
                {
                    yield return Until($"part {part.Object.Name} to take a stroke", () => false);
                }
                yield return Stroke(part);
                if (attempt == 0 && ++painted == (drawable.Canvases.Count + 1) / 2)
                {
                    MomentReached?.Invoke(DemoMoment.Painting);
                }
                yield return Until("the part to be done", () => drawable.CurrentIndex != index || game.Done.Value, timeout: 4f);
            }
        }
        World.Log.Info("demo: show");
        // The particle show is at its fullest and the picture moving about two seconds in.
        yield return Seconds(Timing.DoneShow / 5f);
        MomentReached?.Invoke(DemoMoment.ComeToLife);
        yield return Seconds(Timing.DoneShow * 4f / 5f);
        PicturesFinished++;
        _paradeDue = true;
        yield return Until("the button back to the menu", () => DoneToMenu() != null);
        foreach (DemoWait wait in TapToLeave(() => DoneToMenu()?.Layout))
        {
            yield return wait;
        }
    }

    private IEnumerable<DemoWait> Menu()
    {
        yield return Until("the menu", () => World.FindFirst<QDMenuController>() is { IsBuilt: true, Selection.Items.Count: > 0 });
        QDMenuSelection carousel = World.FindFirst<QDMenuController>()!.Selection!;
        yield return Seconds(Timing.MenuWait);
        if (_paradeDue && World.FindFirst<ParadeButton>() is { Object.ActiveInHierarchy: true } parade)
        {
            // After every picture, a look at the parade before the next one.
            MomentReached?.Invoke(DemoMoment.MenuAfterPainting);
            _paradeDue = false;
            foreach (DemoWait wait in TapToLeave(() => parade.Layout))
            {
                yield return wait;
            }
            yield break;
        }
        if (PicturesFinished == 0)
        {
            MomentReached?.Invoke(DemoMoment.Menu);
        }
        // Another picture every round: the one after the last painted (after the middle one at first), brought
        // to the middle by swipes of at most two cards, as a child would.
        QDMenuSelectContainer last = carousel.Items.FirstOrDefault(c => c.Model.id == _lastPicture) ?? Centred(carousel);
        QDMenuSelectContainer target = NextAlong(carousel, last) ?? carousel.Items.MinBy(c => c.Rt.AnchoredPosition.X)!;
        for (int swipe = 0; Centred(carousel) != target && swipe < 12; swipe++)
        {
            QDMenuSelectContainer centred = Centred(carousel);
            float spacing = NextAlong(carousel, centred) is { } right ? MathF.Abs(ScreenOf(right.Rt).X - ScreenOf(centred.Rt).X) : 270f;
            float dx = Math.Clamp(ScreenOf(target.Rt).X - ScreenOf(centred.Rt).X, -2f * spacing, 2f * spacing);
            Vector2 from = ScreenOf(centred.Rt), to = from - new Vector2(dx, 0f);
            _finger.Stroke(new[] { from, Vector2.Lerp(from, to, 0.1f), to }, Timing.StrokeSpeed, holdAtEnd: 0.15f);
            yield return FingerDone();
            yield return Until("the carousel to settle", () => carousel is { SnapTarget: null, Dragging: false });
            yield return Seconds(Timing.MenuWait / 3f);
        }
        foreach (DemoWait wait in TapToLeave(() => Centred(carousel).Rt))
        {
            yield return wait;
        }
    }

    /// <summary>The card to the right of <paramref name="card"/>, or null when it is the last in the row.</summary>
    private static QDMenuSelectContainer? NextAlong(QDMenuSelection carousel, QDMenuSelectContainer card) =>
        carousel.Items.Where(c => c.Rt.AnchoredPosition.X > card.Rt.AnchoredPosition.X).MinBy(c => c.Rt.AnchoredPosition.X);

    private static QDMenuSelectContainer Centred(QDMenuSelection carousel) => carousel.Items.MinBy(c => c.DistanceToCenter)!;

    private static Vector2 ScreenOf(LayoutRect rt) => rt.WorldToScreen(rt.WorldPosition);

    private IEnumerable<DemoWait> Parade()
    {
        yield return Until("the parade", () => World.FindFirst<ParadeController>() is { Marchers.Count: > 0, m_home: not null });
        ParadeController parade = World.FindFirst<ParadeController>()!;
        yield return Seconds(Timing.ParadeWait / 2f);
        MomentReached?.Invoke(DemoMoment.Parade);
        yield return Seconds(Timing.ParadeWait / 2f);
        foreach (DemoWait wait in TapToLeave(() => parade.m_home?.Layout))
        {
            yield return wait;
        }
    }

    /// <summary>
    /// Taps the control that leads to another scene, again every few seconds while the scene stays (a control
    /// still on its way in may not take a tap yet); the next scene ends the round, and with it these taps.
    /// </summary>
    private IEnumerable<DemoWait> TapToLeave(Func<LayoutRect?> control)
    {
        for (int attempt = 0; attempt < 5; attempt++)
        {
            if (control() is { } target)
            {
                yield return Tap(target);
            }
            yield return Seconds(3f);
        }
    }

    private QDGameButton? DoneToMenu() =>
        World.FindAll<QDGameButton>().FirstOrDefault(b => b.Action == QDGameButton.OnClick.DoneToMenu && b.Object.ActiveInHierarchy);

    /// <summary>The next crayon of the tray in turn (never the eraser, never the one already chosen).</summary>
    private QDPencil? NextCrayon(QDGameController game)
    {
        var crayons = game.GameElements.OfType<QDPencilGroup>().SelectMany(g => g.Pencils)
            .Where(p => p is not QDPencilColor { Color.A: 0 } && p.Object.ActiveInHierarchy).ToList();
        if (crayons.Count == 0)
        {
            return null;
        }
        QDPencil next = crayons[_crayon++ % crayons.Count];
        return next.Selected ? crayons[_crayon++ % crayons.Count] : next;
    }

    private DemoWait Stroke(LDCanvas part)
    {
        List<Vector2> dots = part.DotWorldPoints.Select(p => part.Layout.WorldToScreen(p)).ToList();
        _finger.Stroke(dots.Prepend(dots[0] + LeadIn).ToList(), Timing.StrokeSpeed);
        return FingerDone();
    }

    private DemoWait Tap(LayoutRect target)
    {
        _finger.Tap(ScreenOf(target));
        return FingerDone();
    }

    private DemoWait FingerDone() => new("the finger", (_, f) => !f.Busy, Timing.StepTimeout, GiveUp: true);

    private DemoWait Seconds(float seconds)
    {
        float left = seconds;
        return new DemoWait($"{seconds} s", (dt, _) => (left -= dt) <= 0f, float.PositiveInfinity, GiveUp: false);
    }

    private DemoWait Until(string what, Func<bool> done, float? timeout = null) =>
        new(what, (_, _) => done(), timeout ?? Timing.StepTimeout, GiveUp: timeout == null);
}
