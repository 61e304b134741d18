/*
 * Puts the shared window into a narrow and a wide shape, runs the main scene for a frame, loads
 * the menu and gives it two seconds of fixed frames to settle. The centred card and the category
 * buttons are then checked by their corners against the window's edges, and stillness by comparing
 * two captures. The window's size is put back whatever the outcome.
 */
using System.Numerics;
using Brix.Platform;
using Brix.Platform.Raylib.Hosting;
using DoodleParade.Game.Menu;
using DoodleParade.Game.System;
using DoodleParade.Tests.Game.Flow;

namespace DoodleParade.Tests.Window.Flow;

/// <summary>The menu in real windows of other shapes: the cards and the category bar stay in view, and a menu left alone stands still.</summary>
[Collection(GameWindowCollection.Name)]
public class MenuWindowTests
{
    private readonly GameWindowFixture _fx;

    public MenuWindowTests(GameWindowFixture fx) => _fx = fx;

    [SkippableTheory]
    [InlineData(800, 600)]
    [InlineData(1600, 600)]
    public void OnAnyWindowTheCentredCardAndTheCategoryButtonsAreInViewAndTheRestingMenuStandsStill(int width, int height)
    {
        RaylibHost host = _fx.Start();
        try
        {
            host.Resize(width, height);
            host.RunFrame();
            World world = host.World;
            Assert.True(world.LoadSceneNow(Consts.SceneMain));
            host.RunFrame();
            Assert.True(world.LoadSceneNow(Consts.SceneMenu));
            for (int i = 0; i < 120; i++)
            {
                host.RunFrame();
            }
            PixelTexture shot = host.RunFrameAndCapture();
            _fx.Save(shot, $"menu-{width}x{height}");

            QDMenuSelectContainer centred = FlowPoints.Centred(world);
            var corners = new Vector2[4];
            centred.Rt.GetWorldCorners(corners);
            // World corners are compared directly with window pixels, edges included: at 800 ×
            // 600, x may run from 0 to 800 and y from 0 to 600.
            Assert.All(corners, c => Assert.True(c.X >= 0 && c.X <= width && c.Y >= 0 && c.Y <= height, $"the centred card reaches {c}"));
            Assert.True(FlowPoints.Menu(world).Selection!.Items.Count(c => c.Object.ActiveSelf) >= 3, "fewer than three cards in view");
            foreach (QDSelectModeBtn button in world.FindFirst<QDMenuSelectMode>()!.Buttons)
            {
                button.Rt.GetWorldCorners(corners);
                Assert.All(corners, c => Assert.True(c.X >= 0 && c.X <= width && c.Y >= 0 && c.Y <= height, $"the {button.Mode} button reaches {c}"));
            }

            // The first capture was taken before this second of frames, so one differing pixel
            // anywhere in the window fails the test.
            for (int i = 0; i < 60; i++)
            {
                host.RunFrame();
            }
            Assert.True(shot.Pixels.SequenceEqual(host.RunFrameAndCapture().Pixels), "the menu keeps moving when left alone");
        }
        finally
        {
            // Start does not reset the window's size, so without this later tests sharing the
            // fixture would begin in this shape.
            host.Resize(1280, 720);
            host.RunFrame();
        }
    }
}
