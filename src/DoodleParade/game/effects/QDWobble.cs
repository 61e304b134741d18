using Brix.Platform;
using Brix.Platform.Services;
using Brix.Scripting;

namespace DoodleParade.Game.Effects;

/// <summary>A periodic jelly wobble: every period the picture squashes, stretches and sways, then settles.</summary>
[ListOf<ReceiverEv>]
public sealed class QDWobble : QDMaterialPlayer
{
    /// <summary>Jiggles per second within a wobble.</summary>
    [Configured]
    public float WobblePerSec = 1f;

    /// <summary>Strength: 1 squashes the picture by about a tenth.</summary>
    [Configured]
    public float Amplitude = 1f;

    /// <summary>Seconds from one wobble to the next; 0 or less wobbles without pause.</summary>
    [Configured]
    public float Period = 5f;

    public override void InitComponent(LGMObject obj)
    {
        base.InitComponent(obj);
        Mat?.SetFloat("_WobblesPerSecond", WobblePerSec);
        Mat?.SetFloat("_WobbleAmplitude", Amplitude);
        Mat?.SetFloat("_WobblePeriod", Period);
    }
}
