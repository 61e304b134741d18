/*
 * Loads the "Parade" and "Menu" scenes in a headless host and checks what marches, what is shared
 * and where taps lead. Tests that need pictures write them with ParadeRig.SaveDrawing before
 * loading a scene, then step frames and read the state of the controller and its marchers. The
 * host is created with the test class, which xUnit constructs anew for each test case, so no case
 * sees another's scene.
 */
using Brix.Platform;
using Brix.Platform.Audio;
using Brix.Platform.Hosting;
using DoodleParade.Parade;
using DoodleParade.Tests.Game;

namespace DoodleParade.Tests.Parade;

/// <summary>The "Parade" scene built from the saved drawings in the data folder.</summary>
public class ParadeTests : IDisposable
{
    private readonly HeadlessHost _host = GameHost.StartIntro();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Call this after the drawings are saved. The step lets the loaded scene run one frame before
    /// its controller is looked up.
    /// </summary>
    private ParadeController Open()
    {
        Assert.True(_host.LoadScene("Parade"));
        _host.Step();
        return _host.World.FindFirst<ParadeController>()!;
    }

    [Fact]
    public void OnlyPicturesWithEveryPartSavedMarchAndTheyComeInCatalogueOrderInALoop()
    {
        // The dog is saved before the cat, so the expected order of cat, dog cannot come from the
        // order of writing.
        ParadeRig.SaveDrawing(_host.World, "dog", new Rgba32(255, 0, 0, 255));
        ParadeRig.SaveDrawing(_host.World, "cat", new Rgba32(0, 0, 255, 255));
        // Half a pig is no finished pig, and a stray file is nobody's drawing.
        ParadeRig.SaveDrawing(_host.World, "pig", new Rgba32(0, 255, 0, 255), parts: 1);
        File.WriteAllText(_host.World.Files.PathOf("robotnothing.png"), "x");
        ParadeController parade = Open();
        Assert.Equal(new[] { "cat", "dog" }, parade.Pictures.Select(p => p.id));

        var entered = new List<string>();
        var seen = new HashSet<ParadeMarcher>();
        int most = 0;
        // 2400 frames, or 40 seconds at 60 frames a second, leave time for several rounds of the
        // loop.
        for (int f = 0; f < 60 * 40; f++)
        {
            _host.Step();
            foreach (ParadeMarcher m in parade.Marchers)
            {
                // Add returns true only the first time a marcher is met, so each entry is recorded
                // once, in order. A picture's next round counts again because it comes as a new
                // marcher object.
                if (seen.Add(m))
                {
                    entered.Add(m.Id);
                }
            }
            most = Math.Max(most, parade.Marchers.Count);
        }
        // Six entries are three rounds of two pictures. Without this minimum, an empty list would
        // pass the order check below.
        Assert.True(entered.Count >= 6, $"only {entered.Count} entered");
        Assert.Equal(Enumerable.Range(0, entered.Count).Select(i => i % 2 == 0 ? "cat" : "dog"), entered);
        // Built as they enter, released as they leave: only the few on screen exist.
        Assert.InRange(most, 2, 4);
        // Inactive drawables are counted too, so one that was hidden rather than destroyed would
        // show up here.
        Assert.Equal(parade.Marchers.Count, _host.World.FindAll<DoodleParade.Game.Play.QDDrawable>(includeInactive: true).Count);

        // Each marcher carries the child's own paint in every part.
        ParadeMarcher cat = parade.Marchers.First(m => m.Id == "cat");
        List<UiRawImage> paints = cat.Object.FindAllInSubtree<UiRawImage>(includeInactive: true);
        Assert.Equal(4, paints.Count);
        // A marcher is shown at a fraction of its picture's size: its looks and outlines are kept smaller, standing for
        // the whole part, and its paint at the menu cards' scale, stretched over the paint grid.
        List<UiImage> looks = cat.Object.FindAllInSubtree<UiImage>(includeInactive: false);
        Assert.Equal(8, looks.Count);
        // A look whose sprite stands for 200 units may have a texture at most 150 pixels wide.
        Assert.All(looks, i => Assert.InRange(i.Sprite!.Texture.Width, 1, i.Sprite.Placed.Width * 0.75f));
        Assert.All(paints, p => Assert.InRange(p.Texture!.Width, 1, p.Layout.Size.X / 2));
        // The window's copy is all they keep: their pixels go at the upload and are read again when asked for.
        Assert.All(looks.Select(i => i.Sprite!.Texture).Concat(paints.Select(p => p.Texture!)), t => Assert.NotNull(t.TakePixelsForUpload()));
        // Checked after the upload has taken the pixels and before GetPixel asks for them again.
        // The saved paint is one flat blue, so scaling leaves the colour at (5, 5) exact.
        Assert.All(paints, p => Assert.False(p.Texture!.HoldsPixels));
        Assert.All(paints, p => Assert.Equal(new Rgba32(0, 0, 255, 255), p.Texture!.GetPixel(5, 5)));
    }

    /// <summary>
    /// A lone cat follows itself, which brings copies on screen together. Four pictures in turn
    /// give one time to leave completely, which exercises the release.
    /// </summary>
    [Theory]
    [InlineData("cat")]
    [InlineData("cat", "dog", "car", "fish")]
    public void CopiesOfAPictureShareItsPaintAndLooksAndTheLastOneToLeaveReleasesThem(params string[] ids)
    {
        foreach (string id in ids)
        {
            ParadeRig.SaveDrawing(_host.World, id, new Rgba32(0, 0, 255, 255));
        }
        ParadeController parade = Open();
        // Holds the textures each marcher had when first seen, so they can still be examined after
        // the marcher is gone.
        var live = new Dictionary<ParadeMarcher, List<PixelTexture>>();
        int shared = 0, released = 0;
        for (int f = 0; f < 60 * 30; f++)
        {
            // Newcomers are added before the checks below, which look up every marcher on screen
            // in this dictionary.
            foreach (ParadeMarcher m in parade.Marchers.Where(m => !live.ContainsKey(m)))
            {
                live[m] = m.Object.FindAllInSubtree<UiRawImage>(includeInactive: true).Select(p => p.Texture!)
                    .Concat(m.Object.FindAllInSubtree<UiImage>(includeInactive: false).Select(i => i.Sprite!.Texture)).ToList();
            }
            // ToList takes a snapshot, because the body removes entries from the dictionary being
            // compared.
            foreach (ParadeMarcher gone in live.Keys.Except(parade.Marchers).ToList())
            {
                // While a copy still marches, the textures must stay. The copy's own entry covers
                // that in the check for unreleased textures below.
                ParadeMarcher? copy = parade.Marchers.FirstOrDefault(m => m.Id == gone.Id);
                if (copy == null)
                {
                    Assert.All(live[gone], t => Assert.True(t.IsReleased, $"{gone.Id}: {t} kept after its last marcher left"));
                    released++;
                }
                live.Remove(gone);
            }
            foreach (IGrouping<string, ParadeMarcher> same in parade.Marchers.GroupBy(m => m.Id))
            {
                Assert.All(same, m => Assert.Equal(live[same.First()], live[m]));
                // Three copies add 2 and a single marcher adds 0. The sum grows every frame, so it
                // only tells whether sharing occurred at all.
                shared += same.Count() - 1;
            }
            Assert.All(live.Values.SelectMany(t => t), t => Assert.False(t.IsReleased));
            _host.Step();
        }
        // Proves that the case in question really arose; otherwise the checks inside the loop
        // could pass without having run.
        Assert.True(ids.Length > 1 ? released > 0 : shared > 0, $"shared {shared}, released {released}");
        // The stores count per picture, not per marcher: two cats and a dog hold 8 paints and 16
        // looks.
        Assert.Equal(parade.Marchers.Select(m => m.Id).Distinct().Count() * 4, parade.Paints.Held);
        Assert.Equal(parade.Marchers.Select(m => m.Id).Distinct().Count() * 8, parade.Looks.Held);
    }

    [Fact]
    public void ATappedMarcherHopsAndGigglesAndHomeLeadsBackToTheMenu()
    {
        ParadeRig.SaveDrawing(_host.World, "cat", new Rgba32(0, 0, 255, 255));
        ParadeController parade = Open();
        _host.RunFor(3f);
        ParadeMarcher cat = parade.Marchers[^1];
        var audio = (SimulatedAudio)_host.World.Audio;
        // Cleared just before the tap, so a giggle found afterwards was played by it.
        audio.History.Clear();
        float before = cat.Object.Layout.AnchoredPosition.Y;
        _host.Tap(cat.Object.Layout.WorldPosition);
        Assert.True(cat.IsHopping);
        Assert.Contains(ParadeController.SfxGiggle, audio.History.Select(h => h.Clip));
        // Half the duration brings the hop near its top, where at least 80% of the height is
        // expected. The full duration that follows makes one and a half in all, well past the
        // landing.
        _host.RunFor(ParadeMarcher.HopDuration / 2f);
        Assert.True(cat.Object.Layout.AnchoredPosition.Y > before + ParadeMarcher.HopHeight * 0.8f);
        _host.RunFor(ParadeMarcher.HopDuration);
        Assert.False(cat.IsHopping);

        _host.Tap(parade.m_home!.Layout.WorldPosition);
        _host.Step(2);
        Assert.Equal("Menu", _host.World.CurrentScene?.Name);
    }

    /// <summary>
    /// The cat has four parts, so 0, 1 and 4 stand for no drawing, an unfinished one and a finished
    /// one.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(4, true)]
    public void TheMenuShowsTheParadeControlOnlyOnceAPictureIsFinishedAndItOpensTheParade(int catParts, bool shown)
    {
        if (catParts > 0)
        {
            ParadeRig.SaveDrawing(_host.World, "cat", new Rgba32(0, 0, 255, 255), parts: catParts);
        }
        Assert.True(_host.LoadScene("Menu"));
        _host.Step();
        // The search includes inactive objects because the button must be found even when it is
        // hidden.
        ParadeButton button = _host.World.FindFirst<ParadeButton>(includeInactive: true)!;
        Assert.Equal(shown, button.Object.ActiveInHierarchy);
        if (shown)
        {
            _host.Tap(button.Layout.WorldPosition);
            _host.Step(2);
            Assert.Equal("Parade", _host.World.CurrentScene?.Name);
        }
    }

    [Fact]
    public void WithoutFinishedPicturesTheMeadowStaysEmptyAndNothingIsLogged()
    {
        ParadeController parade = Open();
        _host.RunFor(2f);
        Assert.Empty(parade.Marchers);
        // Info entries are allowed; a warning or an error fails the test.
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level != Brix.Platform.Services.LogLevel.Info);
    }
}
