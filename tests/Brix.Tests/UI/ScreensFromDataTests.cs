/*
 * Drives screen switching end to end in a headless host: the scene is loaded from test content,
 * taps go through the pointer input, and the results are read from active flags, layout positions
 * and the simulated audio history. The single test walks Main to Settings and back, so each stage
 * starts from the state the previous one left.
 */
using System.Numerics;
using Brix.Platform;
using Brix.Platform.Audio;
using Brix.Platform.Hosting;
using Brix.Tests.Support;
using Brix.UI;

namespace Brix.Tests.UI;

/// <summary>A scene with a screen manager, two sliding screens and their navigator buttons, tapped through the pointer input.</summary>
public class ScreensFromDataTests : IDisposable
{
    private readonly HeadlessHost _host = new(Path.Combine(AppContext.BaseDirectory, "TestContent"), new[] { "Screens" }, componentAssemblies: TestAssemblies.Components);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Also returns inactive objects, as Settings is when first looked up; a wrong path fails on a
    /// null.
    /// </summary>
    private SceneObject Find(string path) => _host.World.Roots.First(r => r.Name == "Canvas").FindChild("Screens")!.FindChild(path)!;

    /// <summary>
    /// The history is cumulative, so each check lists the clips played since the start, not just
    /// the newest.
    /// </summary>
    private List<string> Sounds() => ((SimulatedAudio)_host.World.Audio).History.Select(h => h.Clip).ToList();

    [Fact]
    public void NavigatorsSwitchScreensWithTheirTransitionsSoundsAndCompanions()
    {
        _host.LoadScene("Screens");
        _host.Step();
        CScreenManager manager = _host.World.FindFirst<CScreenManager>()!;
        SceneObject main = Find("Main");
        SceneObject settings = Find("Settings");
        SceneObject gear = Find("Gear");
        Assert.Equal((true, false), (main.ActiveSelf, settings.ActiveSelf));

        _host.RunFor(0.5f);
        // The offset is from the screen centre, so this taps pixel (340, 360).
        _host.Tap(UiFixture.Screen(-300, 0));
        Assert.Equal(new[] { "tap" }, Sounds());
        Assert.True(manager.IsTransitioning);
        Assert.True(gear.ActiveSelf);
        Assert.True(settings.ActiveSelf);

        // Refused while the transition runs: no switch, no sound.
        _host.Tap(UiFixture.Screen(300, 0));
        Assert.Equal(new[] { "tap" }, Sounds());

        _host.RunFor(0.5f);
        Assert.False(manager.IsTransitioning);
        Assert.Equal((false, true), (main.ActiveSelf, settings.ActiveSelf));
        // Main is parked one full 1280 screen width to the left.
        Assert.Equal(new Vector2(-1280, 0), main.Layout.AnchoredPosition);

        _host.Tap(UiFixture.Screen(300, 0));
        Assert.Equal(new[] { "tap", "pop" }, Sounds());
        // The companion goes off as the way back begins, without waiting for the transition to
        // end.
        Assert.False(gear.ActiveSelf);
        _host.RunFor(0.5f);
        Assert.Equal((true, false), (main.ActiveSelf, settings.ActiveSelf));
        Assert.Equal(Vector2.Zero, main.Layout.AnchoredPosition);
        Assert.Equal(new Vector2(1280, 0), settings.Layout.AnchoredPosition);
    }
}
