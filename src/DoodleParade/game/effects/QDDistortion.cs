using Brix.Platform;
using Brix.Platform.Services;
using Brix.Scripting;

namespace DoodleParade.Game.Effects;

/// <summary>A rippling distortion of the picture's texture coordinates, as if seen through moving water.</summary>
[ListOf<ReceiverEv>]
public sealed class QDDistortion : QDMaterialPlayer
{
    /// <summary>Ripple frequency of the sideways shift along the picture's height (radians over the picture).</summary>
    [Configured]
    public float WaveX = 10f;

    /// <summary>Ripple frequency of the vertical shift along the picture's width (radians over the picture).</summary>
    [Configured]
    public float WaveY = 10f;

    /// <summary>Sideways shift: 1 is 6 % of the picture's width.</summary>
    [Configured]
    public float DistanceX = 0.3f;

    /// <summary>Vertical shift: 1 is 6 % of the picture's height.</summary>
    [Configured]
    public float DistanceY = 0.3f;

    /// <summary>Ripple cycles per second.</summary>
    [Configured]
    public float Speed = 1f;

    public override void InitComponent(LGMObject obj)
    {
        base.InitComponent(obj);
        Mat?.SetFloat("DistortionUV_WaveX_1", WaveX);
        Mat?.SetFloat("DistortionUV_WaveY_1", WaveY);
        Mat?.SetFloat("DistortionUV_DistanceX_1", DistanceX);
        Mat?.SetFloat("DistortionUV_DistanceY_1", DistanceY);
        Mat?.SetFloat("DistortionUV_Speed_1", Speed);
    }
}
