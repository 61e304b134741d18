namespace DoodleParade.Game.Play;

/// <summary>The parts' paint takes the material effects of the come-to-life.</summary>
public sealed partial class QDDrawable
{
    private void ApplyMaterials()
    {
    }
}
