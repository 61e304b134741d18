/*
 * Gives tests read access to the generated catalogue, manifests and sprites in the repository,
 * which is located by searching from the test binary's folder. Nothing is cached except the paths.
 */
using ContentBuilder;
using ContentBuilder.Pictures;
using SkiaSharp;

namespace ContentBuilder.Tests;

/// <summary>The generated content as committed in the repository.</summary>
static class CommittedContent
{
    public static readonly RepoPaths Paths = RepoPaths.For(RepoPaths.FindRoot(AppContext.BaseDirectory));

    public static PictureIndex Index() => Json.Read<PictureIndex>(File.ReadAllText(Path.Combine(Paths.Content, ContentBuild.CatalogueFile)));

    public static Manifest Manifest(string id) => Json.Read<Manifest>(File.ReadAllText(Path.Combine(Paths.Content, "pictures", id + ".json")));

    public static SKBitmap Sprite(string resource)
    {
        // A missing file and an undecodable one fail with separate messages. The caller owns the
        // bitmap and has to dispose it.
        var path = Path.Combine(Paths.Content, resource + ".png");
        Assert.True(File.Exists(path), $"missing sprite {resource}.png");
        return SKBitmap.Decode(path) ?? throw new Xunit.Sdk.XunitException($"{resource}.png does not decode");
    }

    public static IEnumerable<object[]> PictureIds() => Index().Items.Select(i => new object[] { i.Id });
}
