using Brix.Platform;
using Brix.Platform.Services;
using Brix.Scripting;

namespace DoodleParade.Game.Effects;

/// <summary>A travelling sine wave through the picture: rows sway sideways in waves that run up it.</summary>
[ListOf<ReceiverEv>]
public sealed class QDWave : QDMaterialPlayer
{
    /// <summary>Wave crests over the picture's height.</summary>
    [Configured]
    public float Waves = 2f;

    /// <summary>Strength of the sway: 1 moves rows by a sixth of the picture's width.</summary>
    [Configured]
    public float Amplitude = 0.25f;

    public override void InitComponent(LGMObject obj)
    {
        base.InitComponent(obj);
        Mat?.SetFloat("_Waves", Waves);
        Mat?.SetFloat("_Amplitude", Amplitude);
    }
}
