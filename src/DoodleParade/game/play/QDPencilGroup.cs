/*
 * Turns a tap on a pencil into the paint colour: the pencil reports its tray index, and the group
 * slides that one out, returns the rest and hands its colour function to the controller.
 * InitGameElement must run first, as it stores the controller and numbers the pencils.
 */
using Brix.Platform;

namespace DoodleParade.Game.Play;

/// <summary>The pencil tray: finds its pencils, selects the default one once the object has loaded and keeps exactly one selected.</summary>
public sealed class QDPencilGroup : SceneComponent, QDGameController.IGameElement
{
    [Configured]
    private QDPencil? _defaultPencil = null;

    private QDGameController _gc = null!;
    private List<QDPencil> _pencils = new();

    public IReadOnlyList<QDPencil> Pencils => _pencils;

    public void InitGameElement(QDGameController gc)
    {
        _gc = gc;
        _pencils = Object.FindAllInSubtree<QDPencil>(includeInactive: true);
        for (int i = 0; i < _pencils.Count; i++)
        {
            _pencils[i].InitPencil(i, OnSelected);
        }
        gc.OnObjectLoaded.Subscribe(_ =>
        {
            if (_defaultPencil == null)
            {
                return;
            }
            // Compares scene objects, not components; a default outside this subtree gives -1 and
            // selects nothing.
            int index = _pencils.FindIndex(p => p.Object == _defaultPencil.Object);
            if (index >= 0)
            {
                OnSelected(index);
            }
        });
    }

    public void UpdateGameElement(float dt)
    {
        for (int i = 0; i < _pencils.Count; i++)
        {
            _pencils[i].UpdatePencil(dt);
        }
    }

    public void OnSelected(int i)
    {
        for (int idx = 0; idx < _pencils.Count; idx++)
        {
            QDPencil p = _pencils[idx];
            // The setter starts a new slide even when the value is unchanged, so each selection
            // animates the whole tray.
            p.Selected = idx == i;
            if (idx == i)
            {
                _gc.SelectedColor = p.OnSelected();
            }
        }
    }
}
