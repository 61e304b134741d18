/*
 * Drives the game's own templates in a window and collects screenshots into PNG sheets. For each
 * catalogue id, Run clears the world, builds a PaintedPicture, scribbles on it, shows the finished
 * look and keeps a cropped tile; all tiles go into one sheet at the end. With a life folder it
 * also animates the painted picture, then the menu card, through Moments. The nested Owner passes
 * frame updates to the canvases and the script, so nothing in a scene advances unless the host
 * runs frames.
 */
using System.Numerics;
using Brix.Platform;
using Brix.Platform.Content;
using Brix.Platform.Raylib.Hosting;
using Brix.Scripting;
using DoodleParade;
using DoodleParade.Drawing;
using DoodleParade.Game.Effects;
using DoodleParade.Game.System;

namespace PaintedSheet;

/// <summary>
/// Builds each picture's game template in a real window, paints every part with a zig-zag scribble that
/// runs over all four edges, shows it finished (the finished look faded out, the dots gone, as at the
/// end of a game) and screenshots it; optionally brings it to life and screenshots a few moments.
/// </summary>
public static class SheetRun
{
    const int Width = 1280, Height = 720, PictureW = 900, PictureH = 560;
    static readonly Rgba32 Ground = new(236, 232, 246, 255);
    /// <summary>
    /// Seconds from the start of the animation, in ascending order because Moments only runs
    /// forward. Eight values fill two rows of the four-column grid.
    /// </summary>
    static readonly float[] LifeMoments = [0.25f, 0.6f, 1f, 1.6f, 2.4f, 3.4f, 4.6f, 6f];

    /// <summary>
    /// Returns 0 on success and 1 when no display is available. A null lifeFolder skips the
    /// animation sheets, and a null only takes the whole catalogue.
    /// </summary>
    public static int Run(string content, string output, string? lifeFolder, string[]? only)
    {
        using VirtualDisplay display = VirtualDisplay.Ensure(Width, Height);
        if (!display.Available)
        {
            Console.Error.WriteLine($"Cannot open a window: {display.Description}.");
            return 1;
        }
        string data = Path.Combine(Path.GetTempPath(), "painted-sheet-data");
        // The fixed random seed makes the game's random choices repeatable between runs.
        var world = new World(new WorldOptions
        {
            ContentRoot = content,
            DataDirectory = data,
            ComponentAssemblies = GameSetup.ComponentAssemblies,
            Random = new Brix.Platform.Services.SharedRandom(3),
        });
        world.CatchComponentErrors = false;
        // The fixed step of 1/60 second is the one Moments counts with; change both together or
        // the captured moments drift.
        using var host = new RaylibHost(new RaylibHostOptions
        {
            Width = Width,
            Height = Height,
            FixedFrameDelta = 1f / 60f,
            TargetFps = 0,
            VSync = false,
            Resizable = false,
            OpenAudio = false,
        });
        host.Open(world);
        PixelTexture brush = world.Content.Load<PixelTexture>("brushes/brush")!, eraser = world.Content.Load<PixelTexture>("brushes/eraser")!;

        // Pictures keep the catalogue's order, not the order of only, and names in only that the
        // catalogue lacks are ignored without a message.
        var ids = Catalogue(content).Where(id => only == null || only.Contains(id)).ToList();
        var tiles = new List<PixelTexture>();
        foreach (string id in ids)
        {
            // Walks a copy, since destroying a root can change the collection being enumerated.
            foreach (SceneObject r in world.Roots.ToArray())
            {
                r.Destroy();
            }
            var scene = new PaintedPicture(world, id, brush, eraser);
            // Thirty frames give the new scene half a second of game time before it is painted.
            for (int i = 0; i < 30; i++)
            {
                host.RunFrame();
            }
            // Painting must come first, because ShowFinished disables the canvases.
            scene.Scribble();
            scene.ShowFinished();
            host.RunFrame();
            PixelTexture shot = host.RunFrameAndCapture();
            // The 900 x 560 centre of the window becomes a 450 x 280 tile.
            tiles.Add(Tiles.CentreHalf(shot, PictureW, PictureH));
            if (lifeFolder != null)
            {
                Directory.CreateDirectory(lifeFolder);
                File.WriteAllBytes(Path.Combine(lifeFolder, id + "_painted.png"), ImageCodec.EncodePng(shot));
                // Continues in the scene just captured, so the animation starts from the painted
                // picture. It must follow the painted screenshot.
                scene.ComeToLife();
                File.WriteAllBytes(Path.Combine(lifeFolder, id + ".png"), ImageCodec.EncodePng(Tiles.Grid(Moments(host), 4, 6, Ground)));

                // The card's preview, at full size: its finished look, started as the menu starts it.
                foreach (SceneObject r in world.Roots.ToArray())
                {
                    r.Destroy();
                }
                SceneObject ui = PaintedPicture.Stage(world, id + " (card)");
                SceneObject card = world.InstantiateResource(Consts.TemplatePath + "/" + id + Consts.MenuItemSuffix, ui) ?? throw new InvalidOperationException($"no menu template for {id}");
                LGMObject preview = card.Get<LGMObject>()!;
                // The script is initialised before Owner gets it, because from the next frame on
                // Owner calls UpdateObject on it. One frame then runs before the start event is
                // sent.
                preview.InitObject(null);
                ui.AddComponent<Owner>().Script = preview;
                host.RunFrame();
                preview.Observable.Next(Consts.Ev.AnimStart);
                File.WriteAllBytes(Path.Combine(lifeFolder, id + "_menu.png"), ImageCodec.EncodePng(Tiles.Grid(Moments(host), 4, 6, Ground)));
            }
            Console.WriteLine(id);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(output)!);
        File.WriteAllBytes(output, ImageCodec.EncodePng(Tiles.Grid(tiles, 4, 8, Ground)));
        Console.WriteLine($"Wrote {output} ({tiles.Count} pictures).");
        return 0;
    }

    /// <summary>Screenshots at <see cref="LifeMoments"/> from now.</summary>
    static List<PixelTexture> Moments(RaylibHost host)
    {
        var frames = new List<PixelTexture>();
        float t = 0;
        foreach (float moment in LifeMoments)
        {
            // t carries over between moments, so each pass runs only the frames since the last
            // one: about 15 to reach 0.25, then about 21 more to reach 0.6.
            for (; t < moment; t += 1f / 60f)
            {
                host.RunFrame();
            }
            frames.Add(Tiles.CentreHalf(host.RunFrameAndCapture(), PictureW, PictureH));
        }
        return frames;
    }

    static IEnumerable<string> Catalogue(string content)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "data", "appData.json")));
        // ToList reads all the ids before the document is disposed; a lazy query would touch it
        // afterwards and throw.
        return doc.RootElement.GetProperty("items").EnumerateArray().Select(i => i.GetProperty("id").GetString()!).ToList();
    }

    /// <summary>One picture on the screen: its template on a plain ground with its name, every canvas ready to paint.</summary>
    sealed class PaintedPicture
    {
        static readonly Rgba32[] Paints = [Ext.Blue(), Ext.Red(), Ext.Green(), Ext.Yellow(), Ext.Purple()];
        readonly World _world;
        readonly string _id;
        readonly SceneObject _picture;
        readonly List<LDCanvas> _canvases;
        readonly Owner _owner;

        /// <summary>
        /// Loads the template under a fresh stage and sets up each canvas without the game around
        /// it. Throws if the picture has no template.
        /// </summary>
        public PaintedPicture(World world, string id, PixelTexture brush, PixelTexture eraser)
        {
            _world = world;
            _id = id;
            SceneObject ui = Stage(world, id);
            _picture = world.InstantiateResource(Consts.TemplatePath + "/" + id, ui) ?? throw new InvalidOperationException($"no template for {id}");
            _picture.Name = id;
            _canvases = _picture.FindAllInSubtree<LDCanvas>(includeInactive: true).ToList();
            for (int i = 0; i < _canvases.Count; i++)
            {
                LDCanvas c = _canvases[i];
                // Colours repeat after five parts, so parts 0 and 5 match. The variable is
                // declared inside the loop, so each canvas's callback keeps its own colour.
                Rgba32 paint = Paints[i % Paints.Length];
                c.OnPainting = () => paint;
                c.OnEndedPainting = () => { };
                c.OnDone = () => { };
                c.InitCanvas(brush, eraser);
                c.Disabled = false;
                c.Active = true;
            }
            // Until ComeToLife sets its script, this owner updates only the canvases.
            _owner = ui.AddComponent<Owner>();
            _owner.Canvases = _canvases;
        }

        /// <summary>A UI root over the whole window with a plain ground and a name in its upper left.</summary>
        public static SceneObject Stage(World world, string name)
        {
            var ui = new SceneObject(world, "UI");
            ui.AddComponent<UiRoot>();
            var ground = new SceneObject("Ground", ui);
            ground.Layout.SizeDelta = new Vector2(Width, Height);
            ground.AddComponent<UiImage>().Color = Premultiplied(Ground);
            var label = new SceneObject("Label", ui);
            label.Layout.AnchoredPosition = new Vector2(-250, 250);
            label.Layout.SizeDelta = new Vector2(380, 50);
            UiText text = label.AddComponent<UiText>();
            text.Text = name;
            text.FontSize = 36;
            text.Alignment = TextAlign.Left;
            text.Color = new Rgba(0x3D / 255f, 0x30 / 255f, 0x47 / 255f, 1f);
            return ui;
        }

        /// <summary>
        /// Scales bytes to the 0 to 1 range and forces alpha to 1; nothing is multiplied. That is
        /// enough for an opaque colour such as Ground.
        /// </summary>
        static Rgba Premultiplied(Rgba32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, 1f);

        /// <summary>One stroke per part: rows 20 units apart, each running right across the part's rectangle, edge to edge.</summary>
        public void Scribble()
        {
            foreach (LDCanvas c in _canvases)
            {
                RectF r = c.Layout.Rect;
                var points = new List<Vector2>();
                bool right = true;
                // Rows start half a unit inside the edge. A part 50 high gets rows at offsets 0.5,
                // 20.5 and 40.5, and the point added after the loop takes the stroke on to 49.5.
                for (float y = r.Y + 0.5f; y < r.Y + r.Height; y += 20f)
                {
                    // s is the fraction of the row covered, advancing 6 units at a time: on a part
                    // 120 wide it grows by 0.05. Every second row runs backwards, which makes the
                    // zig-zag.
                    for (float s = 0; s <= 1f; s += 6f / r.Width)
                    {
                        float x = right ? r.X + 0.5f + s * (r.Width - 1) : r.X + r.Width - 0.5f - s * (r.Width - 1);
                        points.Add(new Vector2(x, y));
                    }
                    right = !right;
                }
                points.Add(new Vector2(points[^1].X, r.Y + r.Height - 0.5f));
                // The swipe methods are given screen positions, so each local point goes through
                // world space first.
                Vector2 Screen(Vector2 local) => c.Layout.WorldToScreen(c.Layout.TransformPoint(local));
                c.OnStartSwipe(Screen(points[0]));
                foreach (Vector2 p in points)
                {
                    c.OnSwiping(Screen(p));
                }
                c.OnEndSwipe(Screen(points[^1]));
            }
        }

        /// <summary>As at the end of a game: every part's finished look faded to nothing over its paint, the dots hidden.</summary>
        public void ShowFinished()
        {
            foreach (LDCanvas c in _canvases)
            {
                c.Disabled = true;
                // The finished sprite is found by the canvas object's name, so renaming a part in
                // the template also means renaming its "_menu" sprite.
                c.Img!.Sprite = _world.Content.Load<SpriteAsset>("sprites/" + _id + "/" + c.Object.Name + "_menu");
                Rgba col = c.Img.Color;
                c.Img.Color = new Rgba(col.R, col.G, col.B, 0.01f);
                c.PointGroup?.Object.SetActive(false);
            }
        }

        /// <summary>Starts the come-to-life as the game does, the paint taking its part's material effect.</summary>
        public void ComeToLife()
        {
            // The order matters: the script is initialised, handed to Owner so it gets updates,
            // and only then told to start.
            LGMObject script = _picture.Get<LGMObject>()!;
            script.InitObject(null);
            _owner.Script = script;
            script.Observable.Next(Consts.Ev.AnimStart);
            foreach (LDCanvas c in _canvases)
            {
                // Only parts that have a material player with a material set are changed; the
                // others keep the drawing area's own material.
                if (c.Object.Get<QDMaterialPlayer>() is { Mat: { } mat })
                {
                    c.DrawArea.Material = mat;
                }
            }
        }
    }

    /// <summary>Stands in for the drawable: updates the canvases and the scripted object every frame.</summary>
    sealed class Owner : SceneComponent
    {
        public List<LDCanvas> Canvases = new();
        public LGMObject? Script;

        /// <summary>
        /// Canvases update before the script in each frame. On the menu card the canvas list stays
        /// empty, so only the script runs.
        /// </summary>
        protected override void OnUpdate(float dt)
        {
            foreach (LDCanvas c in Canvases)
            {
                c.UpdateCanvas(dt);
            }
            Script?.UpdateObject(dt);
        }
    }
}
