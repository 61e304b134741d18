using System.Numerics;
using Brix.Platform;
using Brix.Platform.Input;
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

        // A missing template is reported by the content library; the card then stays blank.
        string path = mdl.Model.MenuTemplatePath;
        SceneObject? picture = World.InstantiateResource(path, _content?.Object ?? Object);
        if (picture != null)
        {
            picture.Name = mdl.Model.id;
            QDMenuSelectItem? item = picture.Get<QDMenuSelectItem>();
            if (item != null)
            {
                item.InitSelectItem(mdl);
            }
            else
            {
                World.Log.Error($"Template '{path}' has no QDMenuSelectItem on its root: the card shows it without the saved paint.");
            }
        }

        _obj = Object.FindInSubtree<LGMObject>(includeInactive: false);
        if (_obj == null && picture != null)
        {
            World.Log.Error($"Template '{path}' has no scripted object (LGMObject), and neither has the card: the card has no preview.");
        }
        _obj?.InitObject(selection.MenuController.Engine);

        selection.OnBeginScroll.Subscribe(_ => _obj?.Observable.Next(Consts.Ev.AnimStop));
        selection.OnScroll.Subscribe(_ =>
        {
            float t = Math.Clamp(DistanceToCenter / GrowthDistance, 0f, 1f);
            SetScale(_origScale + CentreGrowth * (1f - t));
        });
        PointerDispatcher.On(Object).Add(PointerEventKind.Click, OnPointerClick);
    }

    public void UpdateContainer(float dt) => _obj?.UpdateObject(dt);

    public bool SameMode(string mode) => _model.Model.cat == mode;

    /// <summary>Starts the preview's come-to-life animation.</summary>
    public void Animate() => _obj?.Observable.Next(Consts.Ev.AnimStart);

    public void OnPointerClick(PointerInfo ev) => _selection.MenuController.ToGame(_model.Model);

    private void SetScale(float s) => Rt.LocalScale = new Vector3(s, s, 1f);
}
