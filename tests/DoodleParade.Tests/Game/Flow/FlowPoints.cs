using System.Numerics;
using Brix.Platform;
using DoodleParade.Drawing;
using DoodleParade.Game.Intro;
using DoodleParade.Game.Menu;
using DoodleParade.Game.Play;
using DoodleParade.Game.System;
using DoodleParade.Prompts.Privacy;

namespace DoodleParade.Tests.Game.Flow;

/// <summary>Where a child would put a finger in each scene, as screen positions (y up), whichever way each UI root draws.</summary>
internal static class FlowPoints
{
    public static Vector2 ScreenOf(LayoutRect rt) => rt.WorldToScreen(rt.WorldPosition);

    public static LayoutRect PlayControl(World world) => world.FindFirst<QDIntroPlay>()!.Layout;

    /// <summary>The privacy panel of a first start, which takes every press until it is accepted.</summary>
    public static PrivacyPolicyManager Privacy => Brix.Core.BrixEngine.Instance!.GetSystem<PrivacyPolicyManager>()!;

    public static LayoutRect PrivacyAccept => Privacy.Object.FindChild("Content")!.FindChild("Panel")!.FindChild("Accept")!.Layout;

    public static QDMenuController Menu(World world) => world.FindFirst<QDMenuController>()!;

    public static QDMenuSelectContainer Card(World world, string id) => Menu(world).Selection!.Items.Single(c => c.Model.id == id);

    public static QDMenuSelectContainer Centred(World world) => Menu(world).Selection!.Items.MinBy(c => c.DistanceToCenter)!;

    public static LayoutRect SoundButton(World world) => world.FindFirst<QDSettings>()!.Object.FindChild("BtnSound")!.Layout;

    public static QDGameController Game(World world) => world.FindFirst<QDGameController>()!;

    public static QDDrawable Drawable(World world) => Game(world).BuiltObject!.Get<QDDrawable>()!;

    /// <summary>The current part's dots in stroke order, as screen positions.</summary>
    public static List<Vector2> Dots(LDCanvas part) => part.DotWorldPoints.Select(p => part.Layout.WorldToScreen(p)).ToList();

    public static LayoutRect DoneToMenu(World world) =>
        world.FindAll<QDGameButton>().Single(b => b.Action == QDGameButton.OnClick.DoneToMenu).Layout;

    /// <summary>The raw images the card laid over its picture's parts, by name.</summary>
    public static List<string> PaintOn(QDMenuSelectContainer card) =>
        card.Object.FindAllInSubtree<UiRawImage>(includeInactive: true).Select(r => r.Object.Name).OrderBy(n => n).ToList();

    /// <summary>Points every <paramref name="step"/> pixels along the polyline, so a drag moves that far per event.</summary>
    public static List<Vector2> Along(IReadOnlyList<Vector2> corners, float step = 25f)
    {
        var points = new List<Vector2> { corners[0] };
        for (int i = 1; i < corners.Count; i++)
        {
            int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(corners[i - 1], corners[i]) / step));
            for (int k = 1; k <= n; k++)
            {
                points.Add(Vector2.Lerp(corners[i - 1], corners[i], k / (float)n));
            }
        }
        return points;
    }

    public static bool SoundOn => Brix.Core.BrixEngine.Instance!.GetSystem<QDSystem>()!.SoundActive.Value;
}
