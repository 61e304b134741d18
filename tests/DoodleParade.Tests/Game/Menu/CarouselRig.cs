using System.Numerics;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Content;
using Brix.Platform.Hosting;
using Brix.Platform.Services;
using DoodleParade.Game.Menu;
using DoodleParade.Game.System;

namespace DoodleParade.Tests.Game.Menu;

/// <summary>
/// A carousel 1000 × 200 units wide at the centre of a 1280 × 720 overlay UI with cards of 176 × 148,
/// built from one picture per catalogue entry (each id gets the small hand-made menu template in
/// TestContent/testrig/Picture.json: its body shows a sprite of its own, its tail one every picture shows, its ink the
/// card frame's). Screen (640 + x, 360 + y) is carousel (x, y) while the carousel has scale 1.
/// </summary>
internal sealed class CarouselRig : IDisposable
{
    private readonly string _content;

    public CarouselRig(string[] cats, ScreenInfo? screen = null, Action<SceneObject>? arrange = null, string? dataDirectory = null)
    {
        _content = Path.Combine(Path.GetTempPath(), "menu-rig-" + Guid.NewGuid().ToString("N"));
        // The test content is copied over the game's content in the test output.
        string source = Path.Combine(AppContext.BaseDirectory, "content", "testrig");
        Directory.CreateDirectory(Path.Combine(_content, "menu"));
        Directory.CreateDirectory(Path.Combine(_content, Consts.TemplatePath));
        File.Copy(Path.Combine(source, "Carousel.json"), Path.Combine(_content, "menu", "Carousel.json"));
        string picture = File.ReadAllText(Path.Combine(source, "Picture.json"));
        WriteSprite("pics/shared");
        WriteSprite("pics/card");

        Items = new List<QDMenuController.SelectItem>();
        for (int i = 0; i < cats.Length; i++)
        {
            var model = new ObjectModel(Id(i)) { cat = cats[i] };
            File.WriteAllText(Path.Combine(_content, model.MenuTemplatePath + ".json"), picture.Replace("{id}", model.id));
            WriteSprite($"pics/{model.id}/body");
            Items.Add(new QDMenuController.SelectItem(model));
        }

        Host = GameHost.Create(_content, screen ?? new ScreenInfo(1280, 720), dataDirectory: dataDirectory);
        Canvas = Host.World.InstantiateResource("menu/Carousel")!;
        Controller = Canvas.Get<QDMenuController>()!;
        Selection = Canvas.FindInSubtree<QDMenuSelection>()!;
        arrange?.Invoke(Canvas);
        Host.Step();
        Selection.InitSelection(Controller, Items);
        LoadMargin();
    }

    /// <summary>Frames of the carousel's update until the cards beside the view have their pictures.</summary>
    public void LoadMargin()
    {
        for (int i = 0; i < 100 && Selection.LoadingPictures; i++)
        {
            Selection.UpdateSelection(1f / 60f);
        }
    }

    private void WriteSprite(string path)
    {
        string file = Path.Combine(_content, path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var t = new PixelTexture(4, 4);
        t.Pixels.Fill(new Rgba32(255, 255, 255, 255));
        File.WriteAllBytes(file, ImageCodec.EncodePng(t));
    }

    public HeadlessHost Host { get; }
    public SceneObject Canvas { get; }
    public QDMenuController Controller { get; }
    public QDMenuSelection Selection { get; }
    public List<QDMenuController.SelectItem> Items { get; }

    public static string Id(int i) => "p" + i;

    public static Vector2 Screen(float x) => new(640 + x, 360);

    /// <summary>The cards' ids from left to right.</summary>
    public string Order => string.Join(" ", Selection.Items.Select(c => c.Model.id));

    /// <summary>The cards' anchored x from left to right.</summary>
    public float[] Xs => Selection.Items.Select(c => c.Rt.AnchoredPosition.X).ToArray();

    public QDMenuSelectContainer Card(string id) => Selection.Items.Single(c => c.Model.id == id);

    /// <summary>Events sent into each card's preview, as "id:sender".</summary>
    public List<string> RecordPreviewEvents()
    {
        var seen = new List<string>();
        foreach (QDMenuSelectContainer card in Selection.Items)
        {
            string id = card.Model.id;
            card.Preview!.Observable.Subscribe(ev => seen.Add(id + ":" + ev.id));
        }
        return seen;
    }

    /// <summary>A drag along screen x positions (relative to the centre), one pointer event per frame; the first move begins the drag.</summary>
    public void Drag(params float[] xs)
    {
        Host.Press(Screen(xs[0]));
        for (int i = 1; i < xs.Length; i++)
        {
            Host.Move(Screen(xs[i]));
        }
        Host.Release(Screen(xs[^1]));
    }

    /// <summary>Frames of the scene's update until the glide has ended (at most five seconds).</summary>
    public int Settle(float dt = 1f / 60f)
    {
        int frames = 0;
        while (Selection.SnapTarget != null && frames < 300)
        {
            Selection.UpdateSelection(dt);
            frames++;
        }
        LoadMargin();
        return frames;
    }

    public LogEntry[] Warnings => Host.Log.Of(LogLevel.Warning).ToArray();

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_content, recursive: true);
    }
}
