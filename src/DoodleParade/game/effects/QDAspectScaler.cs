using System.Numerics;
using Brix.Platform;
using DoodleParade.Game.System;

namespace DoodleParade.Game.Effects;

/// <summary>Once, when created, grows (narrower screens) or shrinks (wider ones) its rectangle by the aspect-ratio factor.</summary>
public sealed class QDAspectScaler : SceneComponent
{
    protected override void OnCreate()
    {
        float s = Extensions.AspectRatioScaler(World.Screen);
        Vector3 scale = Layout.LocalScale;
        Layout.LocalScale = new Vector3(scale.X * s, scale.Y * s, scale.Z);
    }
}
