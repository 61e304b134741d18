/*
 * Checks how a row of category buttons is made from a list of names, moved into place over time
 * and tapped. Every test gets its own headless host and a bar that starts with one placed button.
 * InitSelectMode has to come first because it makes the buttons; UpdateSelectMode then moves them
 * on by the seconds it is given, so the tests control the clock. Tapped categories come back
 * through the callback and collect in _tapped.
 */
using System.Numerics;
using Brix.Platform;
using Brix.Platform.Hosting;
using Brix.Platform.Services;
using DoodleParade.Game.Menu;

namespace DoodleParade.Tests.Game.Menu;

/// <summary>The category bar over the game's icons, on a 1280 × 720 overlay at scale 1.</summary>
public sealed class CategoryBarTests : IDisposable
{
    private readonly HeadlessHost _host = GameHost.Create();
    private readonly QDMenuSelectMode _bar;
    private readonly List<string> _tapped = new();

    public CategoryBarTests()
    {
        SceneObject ui = new SceneObject(_host.World, "UI");
        ui.AddComponent<UiRoot>();
        // The scene places the bar lower and the first button shows the first category's icon.
        SceneObject bar = GameHost.Build(_host, """
            { "name": "Modes", "layout": { "pos": [0, -200], "size": [300, 80] },
              "components": [ { "type": "QDMenuSelectMode", "Template": "Modes/animals" } ],
              "children": [ { "name": "animals", "layout": { "pos": [0, -15], "size": [56, 56] },
                "components": [ { "type": "UiImage", "Sprite": "modes/animals" }, { "type": "QDSelectModeBtn" } ] } ] }
            """, ui);
        _bar = bar.Get<QDMenuSelectMode>()!;
    }

    public void Dispose() => _host.Dispose();

    private Vector2[] Positions => _bar.Buttons.Select(b => b.Rt.AnchoredPosition).ToArray();

    /// <summary>
    /// Button i of n is expected at (i - (n - 1) / 2) * 60, so four buttons start at -1.5 * 60 =
    /// -90 and end at 90, while a single one sits at 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "animals" }, new[] { 0f })]
    [InlineData(new[] { "animals", "vehicles", "sea" }, new[] { -60f, 0f, 60f })]
    [InlineData(new[] { "animals", "vehicles", "sea", "fantasy" }, new[] { -90f, -30f, 30f, 90f })]
    public void ButtonsAreCentredSixtyApartWithTheirIconsAndRiseIntoLineWithinASecond(string[] categories, float[] xs)
    {
        _bar.InitSelectMode(categories.ToList(), _tapped.Add);
        Assert.Equal(categories, _bar.Buttons.Select(b => b.Mode));
        Assert.Equal(categories.Skip(1), _bar.Buttons.Skip(1).Select(b => b.Object.Name));
        Assert.Equal(categories.Select(c => "modes/" + c), _bar.Buttons.Select(b => b.Img!.Sprite!.ResourcePath));
        // Until the first update the buttons keep the template's height.
        Assert.All(Positions, p => Assert.Equal(-15f, p.Y));

        // An update of zero seconds sets the starting pose without using up any of the entrance:
        // each button starts 30 units below the one before it, the third at -90.
        _bar.UpdateSelectMode(0f);
        Assert.Equal(xs.Select((x, i) => new Vector2(x, -30f * (i + 1))), Positions);
        Assert.Equal(new Vector2(0, -200), _bar.Layout.AnchoredPosition);

        // Eleven updates of 0.1 add up to 1.1 seconds, just past the one second the rise may take,
        // so the exact comparison below sees final positions.
        for (int i = 0; i < 11; i++)
        {
            _bar.UpdateSelectMode(0.1f);
        }
        Assert.Equal(xs.Select(x => new Vector2(x, 0f)), Positions);
        Assert.Equal(Vector2.Zero, _bar.Layout.AnchoredPosition);
        Assert.Empty(_host.Log.Entries);
    }

    [Fact]
    public void ATapDuringTheEntranceNamesTheCategoryAndPulsesTheButton()
    {
        _bar.InitSelectMode(new List<string> { "animals", "sea" }, _tapped.Add);
        // After 0.3 seconds the buttons are still rising, so the tap has to aim at the position
        // the button has now.
        _bar.UpdateSelectMode(0.3f);
        QDSelectModeBtn sea = _bar.Buttons[1];
        _host.Tap(sea.Layout.WorldPosition);
        Assert.Equal(new[] { "sea" }, _tapped);

        // The pulse is over within the 20 frames (a third of a second), so its highest scale is
        // collected on the way and the resting scale is read afterwards.
        float peak = 1f;
        for (int i = 0; i < 20; i++)
        {
            _bar.UpdateSelectMode(1f / 60f);
            peak = MathF.Max(peak, sea.Layout.LocalScale.X);
        }
        Assert.Equal(1.05f, peak, 3);
        Assert.Equal(1f, sea.Layout.LocalScale.X, 3);
    }

    [Fact]
    public void ACategoryWithoutAnIconKeepsTheFirstCategorysPicture()
    {
        _bar.InitSelectMode(new List<string> { "animals", "dinosaurs" }, _tapped.Add);
        Assert.Equal("modes/animals", _bar.Buttons[1].Img!.Sprite!.ResourcePath);
        Assert.Contains(_host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("modes/dinosaurs"));
    }
}
