using System.Numerics;
using System.Text.Json.Nodes;
using TemplateBuilder.Life;

namespace TemplateBuilder;

/// <summary>
/// Builds a picture's two templates from its manifest: the game's drawable (a canvas per part with its
/// outline and numbered dots, the come-to-life, the material effects) and the menu card's picture (the
/// finished look per part, named like the game's parts, with a short preview).
/// </summary>
public static class PictureTemplates
{
    public static readonly Vector2 PictureSize = new(900, 560);
    public const string MenuSuffix = "_menu";
    public const string OutlineSuffix = "_outline";
    public const string OutlineName = "Outline";

    /// <summary>The menu card's smaller copies of a part's finished look and outline (tools/ContentBuilder writes them).</summary>
    public const string CardSuffix = "_card";
    public const string PointGroupName = "PointGroup";
    public const int DotSize = 36;
    public const int MaxDots = 10;

    /// <param name="spriteSize">The size of a sprite by resource path (the outline's is read from its file).</param>
    public static JsonObject Game(PictureManifest m, PictureLife life, Func<string, Vector2> spriteSize)
    {
        var figure = new Figure(m, life.Joints);
        var root = new TemplateNode(m.Id) { Size = PictureSize };
        Choreography.Build(figure, life, root, menu: false);
        var canvases = new JsonArray();
        foreach (var part in m.Parts)
        {
            var node = PartNode(figure, root, part);
            canvases.Add(node.Path);
            var effect = life.Effects.FirstOrDefault(e => e.Part == part.Name);
            node.With("UiImage", ("Sprite", part.Sprite))
                .With("UiRoot")
                .With("ClipMask")
                .With("LDCanvas", ("PointGroup", node.Path + "/" + PointGroupName));
            if (effect != null)
            {
                Player(node, effect, part.Name);
            }
            var outline = node.Add(Outline(part, spriteSize));
            if (effect != null)
            {
                Player(outline, effect, part.Name + OutlineSuffix);
            }
            node.Add(Dots(m, part));
        }
        foreach (var e in life.Effects)
        {
            m.Part(e.Part);
        }
        root.With("QDDrawable", ("_canvases", canvases))
            .With("LGMObject", ("_model", Json.Obj(("id", m.Id))));
        return root.ToJson();
    }

    public static JsonObject Menu(PictureManifest m, PictureLife life, Func<string, Vector2> spriteSize)
    {
        var figure = new Figure(m, life.Joints);
        var root = new TemplateNode(m.Id) { Size = PictureSize };
        Choreography.Build(figure, life, root, menu: true);
        foreach (var part in m.Parts)
        {
            var node = PartNode(figure, root, part);
            // The card's copies, stored at the largest size a card shows them; the game keeps the full-size ones.
            node.With("UiImage", ("Sprite", part.Sprite + CardSuffix)).With("ClipMask");
            node.Add(Outline(part, spriteSize, CardSuffix));
        }
        root.With("QDMenuSelectItem").With("LGMObject", ("_model", Json.Obj(("id", m.Id))));
        return root.ToJson();
    }

    /// <summary>The part's object, placed in the picture directly or inside its pivot at the joint.</summary>
    static TemplateNode PartNode(Figure figure, TemplateNode root, ManifestPart part)
    {
        var centre = figure.Centre(part.Name);
        var size = new Vector2(part.Rect.Width, part.Rect.Height);
        if (!figure.HasPivot(part.Name))
        {
            return root.Add(new TemplateNode(part.Name) { Pos = centre, Size = size });
        }
        var joint = figure.Rest(part.Name);
        var pivot = root.Add(new TemplateNode(Figure.PivotName(part.Name)) { Pos = joint, Size = Vector2.Zero });
        return pivot.Add(new TemplateNode(part.Name) { Pos = centre - joint, Size = size });
    }

    /// <summary>The outline-only lines, centred on the part at their sprite's size: the paint grid's, so effects move both alike.</summary>
    static TemplateNode Outline(ManifestPart part, Func<string, Vector2> spriteSize, string copy = "") =>
        new TemplateNode(OutlineName) { Size = spriteSize(part.Sprite + OutlineSuffix + copy) }
            .With("UiImage", ("Sprite", part.Sprite + OutlineSuffix + copy), ("CatchesHits", false));

    static TemplateNode Dots(PictureManifest m, ManifestPart part)
    {
        if (part.Dots.Count > MaxDots)
        {
            throw new TemplateDataException($"picture {m.Id}: part \"{part.Name}\" has {part.Dots.Count} dots; the dot art is numbered up to {MaxDots}");
        }
        var group = new TemplateNode(PointGroupName) { Size = Vector2.Zero };
        for (var i = 0; i < part.Dots.Count; i++)
        {
            var d = part.Dots[i];
            group.Add(new TemplateNode((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)) { Pos = new Vector2(d.X, d.Y), Size = new Vector2(DotSize, DotSize) })
                .With("UiImage", ("Sprite", $"ui/dots/dot{i + 1}"), ("CatchesHits", false));
        }
        return group;
    }

    static void Player(TemplateNode node, Effect effect, string id)
    {
        var fields = new List<(string, JsonNode?)>
        {
            ("Model", Json.Obj(("id", id + "_" + effect.Type.ToLowerInvariant()))),
            ("Material", effect.Material),
            ("_triggers", new JsonArray(Json.Obj(("query", Choreography.Start), ("data", Json.Strings("start"))))),
        };
        fields.AddRange(effect.Fields().Select(f => (f.Key, (JsonNode?)f.Value)));
        node.With(effect.Type, fields.ToArray());
    }
}
