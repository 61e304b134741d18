/*
 * Builds a throwaway content folder holding a PNG cut to half its bytes and a scene that shows it,
 * then reaches that picture by four routes: a plain load, a load that keeps no pixels, a scene
 * load, and a scene load after decoding ahead. All routes end in the same checks on the host's
 * log. xUnit constructs the class anew for each case, so folder, host and log start fresh.
 */
using Brix.Platform.Hosting;
using Brix.Platform.Services;

namespace Brix.Platform.Tests.Content;

/// <summary>A damaged asset is one error that names its file in words, however it is reached.</summary>
public sealed class BrokenAssetTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "broken-assets-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public BrokenAssetTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "sprites"));
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        byte[] png = File.ReadAllBytes(Path.Combine(TestWorlds.ContentRoot, "sprites", "dot.png"));
        // Cut inside its data, as an interrupted copy leaves it; the decoder's message then quotes raw bytes.
        File.WriteAllBytes(Path.Combine(_root, "sprites", "cut.png"), png[..(png.Length / 2)]);
        File.WriteAllText(Path.Combine(_root, "scenes", "Shows.json"),
            """{ "objects": [ { "name": "Pic", "components": [ { "type": "UiImage", "Sprite": "sprites/cut" } ] } ] }""");
        _host = new HeadlessHost(_root, new[] { "Shows" });
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Theory]
    [InlineData("loaded")]
    [InlineData("loaded to keep no pixels")]
    [InlineData("named by a scene")]
    [InlineData("decoded ahead, then named by a scene")]
    public void ACutOffPngIsOneReadableErrorNamingTheFile(string how)
    {
        if (how == "loaded")
        {
            Assert.Null(_host.World.Content.Load<SpriteAsset>("sprites/cut"));
        }
        else if (how == "loaded to keep no pixels")
        {
            // Asked for twice on purpose: with the single-error check below, this proves that a
            // repeated failing load does not log the error again.
            Assert.Null(_host.World.Content.LoadUnkept<SpriteAsset>("sprites/cut"));
            Assert.Null(_host.World.Content.LoadUnkept<SpriteAsset>("sprites/cut"));
        }
        else
        {
            if (how.StartsWith("decoded ahead"))
            {
                // The damaged picture still counts as one decode started; its failure must surface
                // only once, when the scene load asks for it.
                Assert.Equal(1, _host.World.Content.DecodeAhead("scenes/Shows"));
            }
            Assert.False(_host.LoadScene("Shows"));
        }
        LogEntry error = Assert.Single(_host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("sprites/cut.png: a PNG that is cut off", error.Message);
        Assert.DoesNotContain(error.Message, c => char.IsControl(c));
    }
}
