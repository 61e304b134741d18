using System.Numerics;
using Brix.Platform;
using Brix.Platform.Content;
using Brix.Platform.Hosting;
using DoodleParade.Drawing;
using DoodleParade.Game.Menu;
using DoodleParade.Game.Play;
using DoodleParade.Game.System;

namespace DoodleParade.Tests.Game.Flow;

/// <summary>
/// The program from its first start (the privacy panel, then the intro) to the menu, one whole drawing of the cat
/// (the first catalogue item) and back, through injected pointer input only; then a second run on the same data directory.
/// </summary>
public sealed class WholeFlowTests : IDisposable
{
    private const string Picture = "cat";
    private readonly string _data = Path.Combine(Path.GetTempPath(), "doodle-flow-" + Guid.NewGuid().ToString("N"));

    public WholeFlowTests() => Directory.CreateDirectory(_data);

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private HeadlessHost StartProgram()
    {
        var host = GameHost.Create(screen: new ScreenInfo(1280, 720), dataDirectory: _data);
        Assert.True(host.LoadScene(Consts.SceneMain));
        return host;
    }

    /// <summary>Intro: wait for the play control to pop up (and, on a first start, accept the privacy panel over it), tap it; the menu is built.</summary>
    private static void IntroToMenu(HeadlessHost host, bool firstStart)
    {
        host.RunFor(3f);
        Assert.Equal(firstStart, FlowPoints.Privacy.IsShown);
        if (firstStart)
        {
            host.Tap(FlowPoints.ScreenOf(FlowPoints.PrivacyAccept));
            host.RunFor(0.5f);
            Assert.False(FlowPoints.Privacy.IsShown);
        }
        host.Tap(FlowPoints.ScreenOf(FlowPoints.PlayControl(host.World)));
        host.Step();
        Assert.Equal(Consts.SceneMenu, host.World.CurrentScene?.Name);
        host.RunFor(1f);
        Assert.True(FlowPoints.Menu(host.World).IsBuilt);
    }

    [Fact]
    public void IntroMenuGameDoneMenuSavesTheDrawingAndTheCardShowsItInThisRunAndTheNext()
    {
        string[] parts;
        using (HeadlessHost host = StartProgram())
        {
            World world = host.World;
            IntroToMenu(host, firstStart: true);
            Assert.Empty(FlowPoints.PaintOn(FlowPoints.Card(world, Picture)));

            // Sound off in the menu; it stays off through every scene change.
            host.Tap(FlowPoints.ScreenOf(FlowPoints.SoundButton(world)));
            Assert.False(FlowPoints.SoundOn);

            // The cat sits one card left of the centre: drag it there, let the row settle, tap it.
            host.Drag(new Vector2(500, 400), new Vector2(700, 400), steps: 8);
            host.RunFor(1f);
            QDMenuSelectContainer cat = FlowPoints.Centred(world);
            Assert.Equal(Picture, cat.Model.id);
            host.Tap(FlowPoints.ScreenOf(cat.Rt));
            host.Step();
            Assert.Equal(Consts.SceneGame, world.CurrentScene?.Name);

            // Every part: one stroke over its dots, then its done delay.
            host.RunFor(1.5f);
            QDGameController game = FlowPoints.Game(world);
            Assert.True(game.GameStarted.Value);
            QDDrawable drawable = FlowPoints.Drawable(world);
            parts = drawable.Canvases.Select(c => c.Object.Name).ToArray();
            while (!game.Done.Value)
            {
                for (int i = 0; i < 120 && drawable.IsBusy; i++)
                {
                    host.Step();
                }
                LDCanvas part = drawable.CurActiveCanvas!;
                List<Vector2> stroke = FlowPoints.Along(FlowPoints.Dots(part));
                host.Press(stroke[0]);
                foreach (Vector2 p in stroke.Skip(1).Prepend(stroke[0] + new Vector2(12, 0)).Append(stroke[^1]))
                {
                    host.Move(p);
                }
                host.Release(stroke[^1]);
                Assert.True(part.Checker.Done, $"{part.Object.Name}: the stroke missed a dot");
                host.RunFor(2.2f);
            }
            foreach (string part in parts)
            {
                Assert.True(File.Exists(Path.Combine(_data, Picture + part + ".png")), part);
            }

            // The end show, then its menu button.
            host.RunFor(2.5f);
            host.Tap(FlowPoints.ScreenOf(FlowPoints.DoneToMenu(world)));
            // The button pulses first, then acts.
            host.RunFor(0.3f);
            Assert.Equal(Consts.SceneMenu, world.CurrentScene?.Name);
            host.RunFor(1f);
            Assert.Equal(parts.Select(p => Picture + p).OrderBy(n => n), FlowPoints.PaintOn(FlowPoints.Card(world, Picture)));
            Assert.False(FlowPoints.SoundOn);
            Assert.Equal("ui/buttons/sound_off", FlowPoints.SoundButton(world).Object.Get<UiImage>()!.Sprite!.ResourcePath);
            Assert.DoesNotContain(host.Log.Entries, e => e.Level >= Brix.Platform.Services.LogLevel.Warning);
        }

        // The next run on the same data directory shows the same drawing on the card, and starts with sound on.
        using (HeadlessHost next = StartProgram())
        {
            IntroToMenu(next, firstStart: false);
            QDMenuSelectContainer card = FlowPoints.Card(next.World, Picture);
            Assert.Equal(parts.Select(p => Picture + p).OrderBy(n => n), FlowPoints.PaintOn(card));
            UiRawImage body = card.Object.FindAllInSubtree<UiRawImage>(includeInactive: true).First();
            // As the card keeps it: at its own smaller size.
            PixelTexture saved = ImageCodec.DecodeShrunk(File.ReadAllBytes(Path.Combine(_data, body.Object.Name + ".png")), "saved", SavedDrawing.CardScale, out _);
            Assert.Equal(saved.PixelArray, body.Texture!.PixelArray);
            Assert.True(FlowPoints.SoundOn);
        }
    }
}
