using System.Numerics;
using Brix.Platform;
using Brix.Platform.Templates;
using Brix.Scripting;
using DoodleParade.Drawing;
using DoodleParade.Game.Effects;
using DoodleParade.Game.System;

namespace DoodleParade.Tests.Effects;

/// <summary>
/// Three cat bodies side by side in their drawing look, each a canvas with a child's crayon scribbles and
/// one material player configured by <c>players</c> (triggered by the come-to-life event), under one
/// scripted object. The UI is an overlay at scale 1 in a 1280 × 720 window.
/// </summary>
internal sealed class PaintedParts
{
    public static readonly float[] Columns = { -420f, 0f, 420f };
    public static readonly Vector2 PartSize = new(306, 294);

    private static readonly Rgba32[] Crayons =
    {
        new(240, 84, 79, 255), new(255, 196, 61, 255), new(94, 196, 110, 255), new(74, 144, 226, 255), new(171, 99, 212, 255),
    };

    public PaintedParts(World world, string playerType, string material, IReadOnlyList<string> players)
    {
        string parts = string.Join(",", players.Select((fields, i) => $$"""
            { "name": "Part{{i}}", "layout": { "pos": [{{Columns[i]}}, 0], "size": [{{PartSize.X}}, {{PartSize.Y}}] }, "components": [
              { "type": "UiImage", "Sprite": "sprites/cat/body" }, { "type": "UiRoot" }, { "type": "ClipMask" }, { "type": "LDCanvas" },
              { "type": "{{playerType}}", "Material": "{{material}}", "_triggers": [ { "query": "init,done", "data": ["start"] } ]{{(fields.Length > 0 ? ", " + fields : "")}} } ] }
            """));
        string json = $$"""{ "name": "Cat", "components": [ { "type": "UiRoot" }, { "type": "LGMObject" } ], "children": [ {{parts}} ] }""";
        Root = world.Instantiate(ObjectTemplate.Parse("templates/painted.json", json, world.Components, (t, p) => world.Content.LoadOrThrow(t, p)));
        Picture = Root.Get<LGMObject>()!;

        PixelTexture brush = world.Content.Load<PixelTexture>("brushes/brush")!;
        PixelTexture eraser = world.Content.Load<PixelTexture>("brushes/eraser")!;
        Players = Root.FindAllInSubtree<QDMaterialPlayer>(includeInactive: true).ToArray();
        for (int i = 0; i < Players.Length; i++)
        {
            LDCanvas canvas = Players[i].SceneObject.Get<LDCanvas>()!;
            canvas.InitCanvas(brush, eraser);
            canvas.Disabled = false;
            Scribble(canvas, Columns[i]);
        }
        Picture.InitObject(null);
    }

    public SceneObject Root { get; }

    public LGMObject Picture { get; }

    public QDMaterialPlayer[] Players { get; }

    /// <summary>Sends the come-to-life event and gives each part's paint its player's material, as the drawable does.</summary>
    public void ComeToLife()
    {
        Picture.Observable.Next(Consts.Ev.AnimStart);
        foreach (QDMaterialPlayer p in Players)
        {
            p.SceneObject.Get<LDCanvas>()!.DrawArea.Material = p.Mat;
        }
    }

    /// <summary>The screen rectangle of column <paramref name="i"/>'s part.</summary>
    public static (int X, int Y, int W, int H) ScreenRect(int i) =>
        ((int)(640 + Columns[i] - PartSize.X / 2), (int)(360 - PartSize.Y / 2), (int)PartSize.X, (int)PartSize.Y);

    /// <summary>Zigzag stripes in five colours and a round blob, the way a small child fills a shape.</summary>
    private static void Scribble(LDCanvas canvas, float column)
    {
        int stripe = 0;
        for (float y = -120f; y <= 110f; y += 46f, stripe++)
        {
            Rgba32 colour = Crayons[stripe % Crayons.Length];
            canvas.OnPainting = () => colour;
            var points = new List<Vector2>();
            for (float x = -140f; x <= 140f; x += 14f)
            {
                points.Add(new Vector2(x, y + ((int)(x / 14f) % 2 == 0 ? -14f : 14f)));
            }
            Stroke(canvas, column, points);
        }
        canvas.OnPainting = () => new Rgba32(255, 255, 255, 255);
        var blob = new List<Vector2>();
        for (float a = 0; a < MathF.Tau * 2; a += 0.3f)
        {
            float r = 14f + a * 4f;
            blob.Add(new Vector2(-40 + r * MathF.Cos(a), 20 + r * MathF.Sin(a)));
        }
        Stroke(canvas, column, blob);
    }

    private static void Stroke(LDCanvas canvas, float column, List<Vector2> points)
    {
        Vector2 Screen(Vector2 p) => new(640 + column + p.X, 360 + p.Y);
        canvas.OnStartSwipe(Screen(points[0]));
        foreach (Vector2 p in points)
        {
            canvas.OnSwiping(Screen(p));
        }
        canvas.OnEndSwipe(Screen(points[^1]));
    }
}
