using System.Numerics;
using Brix.Platform;
using Brix.Platform.Content;
using Brix.Platform.Input;
using Brix.Platform.Templates;
using Brix.Scripting;
using DoodleParade.Game.System;

namespace DoodleParade.Game.Menu;

/// <summary>
/// One card of the carousel: holds the picture's menu template, grows while it nears the centre, stops
/// its preview when a drag begins, brings it to life when a glide ends on it, and starts the game when tapped.
/// </summary>
public sealed class QDMenuSelectContainer : SceneComponent
{
    private const float CentreGrowth = 0.15f;
    private const float GrowthDistance = 100f;

    /// <summary>Where the picture's menu template is placed.</summary>
    [Configured]
    private LayoutRect? _content = null;

    private QDMenuSelection _selection = null!;
    private QDMenuController.SelectItem _model = null!;
    private LGMObject? _obj;
    private float _origScale = 1f;
    private SceneObject? _picture;
    private QDMenuSelectItem? _item;
    private List<IAsset>? _assets;
    private bool _noPicture;
    private bool _reportedNoPreview;

    public LayoutRect Rt { get; private set; } = null!;

    /// <summary>The distance of the card's anchored position from the carousel's centre point.</summary>
    public float DistanceToCenter => Rt.AnchoredPosition.Length();

    public ObjectModel Model => _model.Model;

    /// <summary>The card's scripted preview; null when neither the card nor its picture has one.</summary>
    public LGMObject? Preview => _obj;

    public float OrigScale => _origScale;

    public void InitContainer(QDMenuSelection selection, QDMenuController.SelectItem mdl, Vector2 pos)
    {
        _selection = selection;
        _model = mdl;
        Rt = Layout;
        Rt.AnchoredPosition = pos;
        _origScale = Math.Clamp(Extensions.AspectRatioScaler(), 0.5f, 1.1f);
        SetScale(_origScale);

        // The card's own preview, if the card template has one; a picture's comes with the picture.
        _obj = Object.FindInSubtree<LGMObject>(includeInactive: false);
        _obj?.InitObject(selection.MenuController.Engine);

        selection.OnBeginScroll.Subscribe(_ => _obj?.Observable.Next(Consts.Ev.AnimStop));
        selection.OnScroll.Subscribe(_ =>
        {
            float t = Math.Clamp(DistanceToCenter / GrowthDistance, 0f, 1f);
            SetScale(_origScale + CentreGrowth * (1f - t));
        });
        PointerDispatcher.On(Object).Add(PointerEventKind.Click, OnPointerClick);
    }

    /// <summary>The picture's menu template is built on the card (it may still be blank when the template is missing).</summary>
    public bool HoldsPicture => _picture != null;

    /// <summary>The saved paint the picture shows.</summary>
    public IReadOnlyList<PixelTexture> SavedPaint => _item?.Paint ?? (IReadOnlyList<PixelTexture>)Array.Empty<PixelTexture>();

    /// <summary>The picture's template is missing or broken: the card stays blank and is not tried again.</summary>
    public bool IsBlank => _noPicture;

    /// <summary>
    /// Builds the picture's menu template on the card with the child's saved paint. The card is active while it
    /// is built, since only active images take saved paint and only an active preview is found. A missing or broken
    /// template is reported once and the card stays blank for the rest of the scene.
    /// </summary>
    internal void LoadPicture(CardPictures pictures, IReadOnlyDictionary<string, CardDrawing?>? drawingsRead = null)
    {
        if (_picture != null || _noPicture)
        {
            return;
        }
        string path = _model.Model.MenuTemplatePath;
        ObjectTemplate? template = World.Content.Load<ObjectTemplate>(path);
        if (template == null)
        {
            // The content library reports a broken file itself.
            if (!World.Content.Exists<ObjectTemplate>(path))
            {
                World.Log.Error($"Template '{path}' is missing.");
            }
            _noPicture = true;
            return;
        }
        bool wasActive = Object.ActiveSelf;
        Object.SetActive(true);
        SceneObject picture = World.Instantiate(template, _content?.Object ?? Object);
        picture.Name = _model.Model.id;
        _picture = picture;
        // What the template brought, before the saved paint (which is the card's own) is laid on.
        _assets = ContentLibrary.AssetsUsedBy(new[] { picture }).Append(template).ToList();
        pictures.Hold(_assets);
        _item = picture.Get<QDMenuSelectItem>();
        if (_item != null)
        {
            _item.InitSelectItem(_model, drawingsRead);
        }
        else
        {
            World.Log.Error($"Template '{path}' has no QDMenuSelectItem on its root: the card shows it without the saved paint.");
        }
        if (_obj == null)
        {
            _obj = picture.FindInSubtree<LGMObject>(includeInactive: false);
            if (_obj == null && !_reportedNoPreview)
            {
                World.Log.Error($"Template '{path}' has no scripted object (LGMObject), and neither has the card: the card has no preview.");
                _reportedNoPreview = true;
            }
            _obj?.InitObject(_selection.MenuController.Engine);
        }
        Object.SetActive(wasActive);
    }

    /// <summary>Takes the picture off the card and gives its pictures and saved paint back; the card itself stays in the row.</summary>
    internal void ReleasePicture(CardPictures pictures)
    {
        if (_picture == null)
        {
            return;
        }
        if (_obj != null && (_obj.Object == _picture || _obj.Object.IsDescendantOf(_picture)))
        {
            _obj = null;
        }
        _item?.ReleasePaint();
        _picture.Destroy();
        _picture = null;
        _item = null;
        pictures.Drop(_assets!);
        _assets = null;
    }

    public void UpdateContainer(float dt) => _obj?.UpdateObject(dt);

    public bool SameMode(string mode) => _model.Model.cat == mode;

    /// <summary>Starts the preview's come-to-life animation.</summary>
    public void Animate() => _obj?.Observable.Next(Consts.Ev.AnimStart);

    public void OnPointerClick(PointerInfo ev) => _selection.MenuController.ToGame(_model.Model);

    private void SetScale(float s) => Rt.LocalScale = new Vector3(s, s, 1f);
}
