using DoodleParade.Drawing;
using DoodleParade.Game.Effects;

namespace DoodleParade.Game.Play;

/// <summary>The parts' paint takes the material effects of the come-to-life.</summary>
public sealed partial class QDDrawable
{
    /// <summary>A part with a material player gives its draw area that player's material, so the child's paint ripples too.</summary>
    private void ApplyMaterials()
    {
        foreach (LDCanvas c in _canvases)
        {
            if (c.Object.Get<QDMaterialPlayer>() is { Mat: { } mat })
            {
                c.DrawArea.Material = mat;
            }
        }
    }
}
