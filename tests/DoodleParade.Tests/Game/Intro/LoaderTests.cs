/*
 * Drives a QDLoader by hand through UpdateLoader, so each test chooses the exact time steps
 * instead of depending on host frames. The constructor builds a small loader with a fill image
 * under a UI root, and Listen records what the loader reports from then on. The tests cover the
 * fill curve, the hidden start with its fade-in, and hiding.
 */
using Brix.Platform;
using Brix.Platform.Hosting;
using DoodleParade.Game.Intro;

namespace DoodleParade.Tests.Game.Intro;

public sealed class LoaderTests : IDisposable
{
    private readonly HeadlessHost _host = GameHost.Create();
    private readonly QDLoader _loader;
    private readonly UiImage _bar;

    public LoaderTests()
    {
        SceneObject ui = new SceneObject(_host.World, "UI");
        ui.AddComponent<UiRoot>();
        // The _bar path starts at the template's own root name, so renaming Loader or Fill must
        // change the path as well.
        SceneObject obj = GameHost.Build(_host, """
            { "name": "Loader", "components": [ { "type": "GroupAlpha" }, { "type": "QDLoader", "_bar": "Loader/Fill" } ],
              "children": [ { "name": "Fill", "components": [ { "type": "UiImage" } ] } ] }
            """, ui);
        _loader = obj.Get<QDLoader>()!;
        _bar = obj.Children[0].Get<UiImage>()!;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The lists hold only values sent after this call, so it has to follow InitLoader and come
    /// before the updates under test.
    /// </summary>
    private (List<float> Progress, List<bool> Done) Listen()
    {
        var progress = new List<float>();
        var done = new List<bool>();
        _loader.Progress.Subscribe(progress.Add);
        _loader.Done.Subscribe(done.Add);
        return (progress, done);
    }

    [Fact]
    public void TheBarRisesAlongAnEaseOutCurveAndIsDoneOnceOnTheUpdatePastItsDuration()
    {
        _loader.InitLoader(0.1f, 0.5f);
        Assert.True(_loader.Object.ActiveSelf);
        Assert.Equal(0.1f, _bar.FillAmount);
        (List<float> progress, List<bool> done) = Listen();

        // Eighth steps are exact in binary: elapsed 0.125, 0.25, 0.375, 0.5 (still within), then past.
        for (int i = 0; i < 8; i++)
        {
            _loader.UpdateLoader(0.125f);
        }
        // With k as the elapsed share of the duration, the first step gives 0.1 + 0.9 * 0.25 *
        // 1.75 = 0.49375. The extra 1 is the report from the update past the end; the three
        // updates after that must add nothing.
        float[] expected = new[] { 0.25f, 0.5f, 0.75f, 1f }.Select(k => 0.1f + 0.9f * k * (2f - k)).Append(1f).ToArray();
        Assert.Equal(expected, progress.Take(5), new ToleranceComparer(1e-5f));
        Assert.Equal(5, progress.Count);
        Assert.Equal(new[] { true }, done);
        Assert.Equal(1f, _bar.FillAmount);
        // The bar stays until its owner hides it.
        Assert.True(_loader.Object.ActiveSelf);
    }

    [Fact]
    public void TheCurveFirstPassesFourFifthsAfterAboutAQuarterSecond()
    {
        _loader.InitLoader(0.1f, 0.5f);
        float elapsed = 0f;
        while (_loader.Progress.Value <= 0.8f)
        {
            _loader.UpdateLoader(0.01f);
            elapsed += 0.01f;
        }
        // The curve reaches 0.8 where k * (2 - k) = 0.778, so k is about 0.529 and the time about
        // 0.264 s; steps of 0.01 first pass it near 0.27.
        Assert.InRange(elapsed, 0.26f, 0.28f);
    }

    [Fact]
    public void AStartAtZeroWaitsHiddenUntilShownAndFadedIn()
    {
        // A start of zero leaves the object inactive, whereas the 0.1 start in the first test
        // shows it at once.
        _loader.InitLoader(0f, 0.5f);
        Assert.False(_loader.Object.ActiveSelf);
        (List<float> progress, List<bool> _) = Listen();
        _loader.UpdateLoader(0.1f);
        Assert.Empty(progress);

        _loader.Show();
        Assert.True(_loader.Object.ActiveSelf);
        _loader.UpdateLoader(0.1f);
        _loader.UpdateLoader(0.1f);
        // Only 0.2 s of the fade has passed here, so filling has not begun.
        Assert.Empty(progress);
        // The fade of 0.3 s ends within the next two updates; filling begins on the update after it.
        _loader.UpdateLoader(0.15f);
        _loader.UpdateLoader(0.15f);
        _loader.UpdateLoader(0.1f);
        Assert.NotEmpty(progress);
        Assert.Equal(1f, _loader.Object.Get<GroupAlpha>()!.Alpha);
    }

    [Fact]
    public void ASecondHideReplacesTheFirstAndTheLoaderEndsInactive()
    {
        _loader.InitLoader(0.5f, 0.2f);
        // The limit of 20 updates makes a loader that never finishes fail the assertion below
        // instead of hanging the test.
        for (int i = 0; i < 20 && !_loader.Done.Value; i++)
        {
            _loader.UpdateLoader(0.05f);
        }
        Assert.True(_loader.Done.Value);
        _loader.Hide();
        _loader.UpdateLoader(0.1f);
        // This second call arrives while the first hide is still under way, 0.1 s in.
        _loader.Hide();
        for (int i = 0; i < 10; i++)
        {
            _loader.UpdateLoader(0.05f);
        }
        Assert.False(_loader.Object.ActiveSelf);
        Assert.Equal(0f, _loader.Object.Get<GroupAlpha>()!.Alpha);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal, so they must share a hash code; a constant
        /// is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
