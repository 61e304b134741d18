using System.Numerics;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Input;
using Brix.Platform.Templates;
using Brix.Scripting;
using Brix.Util;
using DoodleParade.Drawing;
using DoodleParade.Game.Menu;
using DoodleParade.Game.Play;
using DoodleParade.Game.System;

namespace DoodleParade.Parade;

/// <summary>
/// One finished picture in the parade: the game's own template of it with the child's saved paint in every
/// part (on the white drawing look, under the outline, as it was painted) and its come-to-life running.
/// It walks with a bob; a tap makes it hop and giggle.
/// </summary>
public sealed class ParadeMarcher
{
    public const float HopDuration = 0.5f;
    public const float HopHeight = 90f;
    private const float BobHeight = 10f;
    private const float StepsPerSecond = 2f;

    private readonly LayoutRect _rt;
    private readonly LGMObject? _life;
    private readonly ParadePaints _paints;
    private readonly List<string> _paintNames;
    private readonly ParadeLooks _looks;
    private readonly List<SpriteAsset> _worn;
    private float _walked;
    private float _hop = -1f;

    private ParadeMarcher(string id, SceneObject carrier, SceneObject picture, LGMObject? life, ParadePaints paints, List<string> paintNames, ParadeLooks looks, List<SpriteAsset> worn)
    {
        Id = id;
        _paints = paints;
        _paintNames = paintNames;
        _looks = looks;
        _worn = worn;
        Object = carrier;
        Picture = picture;
        _rt = carrier.Layout;
        _life = life;
    }

    public string Id { get; }

    /// <summary>What walks: it holds the picture, placed and scaled by the parade.</summary>
    public SceneObject Object { get; }

    /// <summary>The picture's own template, moved only by its come-to-life (which may move or scale its root).</summary>
    public SceneObject Picture { get; }

    /// <summary>The marcher's x in its lane; its height comes from the walk and any hop.</summary>
    public float X { get; set; }

    public bool IsHopping => _hop >= 0f;

    /// <summary>Called on a tap, after the hop has started.</summary>
    public Action<ParadeMarcher>? OnTapped { get; set; }

    /// <summary>
    /// Builds "objprefabs/&lt;id&gt;" under <paramref name="lane"/> with the saved paint (taken from
    /// <paramref name="paints"/>, shared with the other marchers of the picture) and its looks kept at the size
    /// they are shown (from <paramref name="looks"/>, shared too); null (logged by the content library) when the
    /// template cannot be built.
    /// </summary>
    public static ParadeMarcher? Build(World world, BrixEngine? engine, string id, SceneObject lane, float scale, ParadePaints paints, ParadeLooks looks)
    {
        var carrier = new SceneObject("Marcher " + id, lane);
        carrier.Layout.SizeDelta = Vector2.Zero;
        string path = Consts.TemplatePath + "/" + id;
        if (!world.Content.IsCached<ObjectTemplate>(path))
        {
            // The template's full-size looks are only read to be kept smaller (below): read without their pixels, they
            // hold only their alpha (the template then finds them read).
            foreach (string image in world.Content.ImagesNamedBy(path))
            {
                world.Content.LoadUnkept<SpriteAsset>(image);
            }
        }
        SceneObject? obj = world.InstantiateResource(path, carrier);
        if (obj == null)
        {
            carrier.Destroy();
            return null;
        }
        // The game's drawing machinery stays asleep: the marcher is only shown.
        if (obj.Get<QDDrawable>() is { } drawable)
        {
            drawable.Enabled = false;
        }
        var paintNames = new List<string>();
        foreach (LDCanvas part in obj.FindAllInSubtree<LDCanvas>(includeInactive: true))
        {
            part.Enabled = false;
            part.PointGroup?.Object.SetActive(false);
            string name = id + part.Object.Name;
            paintNames.Add(name);
            AddPaint(paints.Take(name, part.Object.Layout.Size), part);
        }
        // The parts' looks and outlines (the dots are asleep): shown at the walk's scale of the canvas's.
        float shown = scale * (lane.FindInAncestors<UiRoot>()?.ScaleFactor ?? 1f);
        var worn = new List<SpriteAsset>();
        foreach (UiImage image in obj.FindAllInSubtree<UiImage>(includeInactive: false))
        {
            if (image.Sprite is { } full)
            {
                worn.Add(full);
                image.Sprite = looks.Take(full, shown);
            }
        }
        carrier.Layout.LocalScale = new Vector3(scale, scale, 1f);
        LGMObject? life = obj.Get<LGMObject>();
        life?.InitObject(engine);
        var marcher = new ParadeMarcher(id, carrier, obj, life, paints, paintNames, looks, worn);
        PointerDispatcher.On(carrier).Add(PointerEventKind.Click, _ => marcher.Hop());
        life?.Observable.Next(Consts.Ev.AnimStart);
        return marcher;
    }

    private static void AddPaint(CardDrawing? paint, LDCanvas part)
    {
        if (paint == null)
        {
            return;
        }
        UiRawImage raw = ComponentExt.CreateComponent<UiRawImage>(part.Object, "Paint");
        raw.Texture = paint.Texture;
        raw.CatchesHits = false;
        LayoutRect rt = raw.Layout;
        rt.AnchoredPosition = Vector2.Zero;
        rt.LocalScale = Vector3.One;
        rt.LocalEulerAngles = Vector3.Zero;
        // The grid's own size, centred on the part as in the game (its pixels kept smaller, stretched over it); the
        // part's mask clips it to the outline.
        rt.SetSize(new Vector2(paint.GridWidth, paint.GridHeight));
        raw.Object.SetAsFirstSibling();
    }

    /// <summary>Starts a hop (a hop already in the air goes on) and tells the owner.</summary>
    public void Hop()
    {
        if (!IsHopping)
        {
            _hop = 0f;
        }
        OnTapped?.Invoke(this);
    }

    public void Update(float dt, float laneY)
    {
        _walked += dt;
        float bob = MathF.Abs(MathF.Sin(_walked * StepsPerSecond * MathF.PI)) * BobHeight;
        float tilt = MathF.Sin(_walked * StepsPerSecond * MathF.PI) * 3f;
        float lift = 0f;
        if (_hop >= 0f)
        {
            _hop += dt;
            float t = Math.Clamp(_hop / HopDuration, 0f, 1f);
            lift = 4f * t * (1f - t) * HopHeight;
            if (_hop >= HopDuration)
            {
                _hop = -1f;
            }
        }
        _rt.AnchoredPosition = new Vector2(X, laneY + bob + lift);
        _rt.LocalEulerAngles = new Vector3(0f, 0f, tilt);
        _life?.UpdateObject(dt);
    }

    /// <summary>Takes the marcher out of the scene; its paint and looks go with the last marcher that shows them.</summary>
    public void Release()
    {
        Object.Destroy();
        foreach (string name in _paintNames)
        {
            _paints.Give(name);
        }
        _paintNames.Clear();
        foreach (SpriteAsset full in _worn)
        {
            _looks.Give(full);
        }
        _worn.Clear();
    }
}
