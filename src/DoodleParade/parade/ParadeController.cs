using Brix.Audio;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Services;
using Brix.UI;
using DoodleParade.Game.System;

namespace DoodleParade.Parade;

/// <summary>
/// The "Parade" scene: every picture the child has finished marches across the meadow from right to left,
/// one after another in a loop. A marcher is built as it enters and released once it has left, so a long
/// parade costs no more than the few on screen. A tap makes one hop and giggle; the home control goes back
/// to the menu.
/// </summary>
public sealed class ParadeController : SceneComponent, ISceneController
{
    public const string SfxGiggle = "giggle";

    /// <summary>Where the marchers walk: its rectangle spans the screen, and their feet follow <see cref="m_laneY"/>.</summary>
    [Configured]
    public SceneObject? m_lane;

    [Configured]
    public SceneObject? m_home;

    [Configured]
    public float m_laneY = -150f;

    [Configured]
    public float m_scale = 0.42f;

    /// <summary>Layout units per second.</summary>
    [Configured]
    public float m_speed = 140f;

    /// <summary>The gap between one marcher's back and the next one's front.</summary>
    [Configured]
    public float m_gap = 150f;

    private readonly List<ParadeMarcher> _marchers = new();
    private List<ObjectModel> _pictures = new();
    private int _next;
    private QDSystem? _system;
    private SfxManager? _sfx;
    private BrixEngine? _engine;
    private CommonButton? _homeButton;
    private bool _filled;
    private ParadePaints? _paints;

    public IReadOnlyList<ParadeMarcher> Marchers => _marchers;

    /// <summary>The finished pictures, in catalogue order: the parade's loop.</summary>
    public IReadOnlyList<ObjectModel> Pictures => _pictures;

    /// <summary>The saved paint the marchers show, one texture per part of each picture on the meadow.</summary>
    public ParadePaints Paints => _paints ??= new ParadePaints(World);

    /// <summary>The looks the marchers wear, kept at the size they are shown.</summary>
    public ParadeLooks Looks { get; } = new();

    public void InitSceneController(ISceneStarter sceneStarter)
    {
        _engine = sceneStarter.Engine;
        _system = _engine.GetSystem<QDSystem>();
        _sfx = _system?.Sfx;
        _pictures = FinishedPictures.Find(World, _system?.Items ?? new List<ObjectModel>());
        World.Log.Info($"parade: {_pictures.Count} finished picture(s)");
        if (m_home != null)
        {
            _homeButton = new CommonButton(m_home, () =>
            {
                if (_system != null)
                {
                    _system.ToMenu();
                }
                else
                {
                    World.LoadScene(Consts.SceneMenu);
                }
            });
        }
    }

    public void UpdateSceneController(float dt)
    {
        _homeButton?.Update(dt);
        if (m_lane == null)
        {
            return;
        }
        float halfWidth = m_lane.Layout.Size.X / 2f;
        float width = PictureWidth;
        if (!_filled)
        {
            // The parade is already on its way when the child arrives: the meadow fills at once, leader first.
            _filled = true;
            for (float x = -halfWidth + width / 2f + m_gap; x - width / 2f < halfWidth && _pictures.Count > 0; x += width + m_gap)
            {
                Enter(x);
            }
            CollectBuildGarbage();
        }
        if (_pictures.Count > 0 && (_marchers.Count == 0 || _marchers[^1].X + width / 2f + m_gap <= halfWidth))
        {
            Enter(halfWidth + width / 2f);
        }
        for (int i = _marchers.Count - 1; i >= 0; i--)
        {
            ParadeMarcher m = _marchers[i];
            m.X -= m_speed * dt;
            m.Update(dt, m_laneY);
            if (m.X < -halfWidth - width / 2f)
            {
                _marchers.RemoveAt(i);
                m.Release();
                World.Content.ReleaseUnused(World);
                CollectLeftMarcher();
            }
        }
    }

    /// <summary>
    /// A marcher built and one released leave about 1 MiB of garbage every few seconds, and nothing else a parade does
    /// allocates: without a collection the heap would grow by its whole young-generation budget before the runtime made
    /// one. The pictures of one that left also leave holes of their own sizes among the large objects, which the next
    /// picture's seldom fit: collected in the background, without moving anything, a parade of nine pictures grew by
    /// those holes (6 MiB in a minute). Compacting (a few milliseconds, on the frame a marcher leaves) gives both back.
    /// </summary>
    private static void CollectLeftMarcher() => ManagedHeap.GiveBack();

    /// <summary>
    /// Filling the lane builds its marchers and reads their paint on the scene's first frame, a slow one already: their
    /// garbage (4 MiB for three) goes before the frame uploads their pictures beside the meadow and its screen copy.
    /// </summary>
    private static void CollectBuildGarbage() => ManagedHeap.GiveBack();

    private float PictureWidth => Consts.PictureWidth * m_scale;

    private void Enter(float x)
    {
        // A picture whose template cannot be built is skipped; the loop goes on with the others.
        for (int tries = 0; tries < _pictures.Count; tries++)
        {
            ObjectModel item = _pictures[_next];
            _next = (_next + 1) % _pictures.Count;
            ParadeMarcher? m = ParadeMarcher.Build(World, _engine, item.id, m_lane!, m_scale, Paints, Looks);
            if (m == null)
            {
                continue;
            }
            m.X = x;
            m.OnTapped = _ => _sfx?.PlaySound(SfxGiggle, 1, 0f, false, null);
            m.Update(0f, m_laneY);
            _marchers.Add(m);
            return;
        }
    }
}
