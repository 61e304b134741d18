/*
 * Runs the game system against catalogues written by the test, and once against the shipped one.
 * Start builds a temporary content folder, creates a host over it and initialises a QDSystem by
 * hand; the tests then read its items, categories, selection and configuration. Host log entries
 * tell a clean load from a failed one. The last test skips Start and checks the shipped catalogue
 * against the picture and sprite files on disk.
 */
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Hosting;
using Brix.Platform.Services;
using DoodleParade.Game.System;

namespace DoodleParade.Tests.Game.System;

/// <summary>The game system reads its catalogue and configuration from a small content folder of the test's own.</summary>
public sealed class CatalogueTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the Guid gives every case its own folder
    /// and parallel cases cannot meet.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "doodle-catalogue-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is missing when a test never called Start, and Directory.Delete would throw
        // then.
        if (Directory.Exists(_content))
        {
            Directory.Delete(_content, recursive: true);
        }
    }

    /// <summary>
    /// Passing null leaves appData.json out altogether. The caller owns the returned host and must
    /// dispose it.
    /// </summary>
    private QDSystem Start(string? catalogue, out HeadlessHost host)
    {
        Directory.CreateDirectory(Path.Combine(_content, "config"));
        Directory.CreateDirectory(Path.Combine(_content, "data"));
        // The configuration is the game's real one, so only the catalogue differs between cases.
        File.Copy(Path.Combine(GameSetup.ContentRoot, "config", "GameConfig.json"), Path.Combine(_content, "config", "GameConfig.json"));
        if (catalogue != null)
        {
            File.WriteAllText(Path.Combine(_content, "data", "appData.json"), catalogue);
        }
        host = GameHost.Create(_content);
        var obj = new SceneObject(host.World, "Engine");
        // The parent is switched off before the component is added beneath it, and InitSystem is
        // then called explicitly, once the files and the host exist.
        obj.SetActive(false);
        var system = new SceneObject("QDSystem", obj).AddComponent<QDSystem>();
        system.InitSystem();
        return system;
    }

    [Fact]
    public void CategoriesComeInFirstOccurrenceOrderByExactNameAndTheLastItemIsSelected()
    {
        QDSystem system = Start("""{"items":[{"id":"a","cat":"x"},{"id":"b","cat":"y"},{"id":"c","cat":"x"}]}""", out HeadlessHost host);
        using (host)
        {
            Assert.Equal(new[] { "x", "y" }, system.AvailableCategories);
            Assert.Equal("c", system.SelectedItem!.id);
            Assert.Equal("objprefabs/c", system.SelectedItem.TemplatePath);

            // Built anew on each read from the live list; letter case makes another category.
            system.Items.Add(new ObjectModel("d") { cat = "X" });
            Assert.Equal(new[] { "x", "y", "X" }, system.AvailableCategories);

            Assert.NotNull(system.Config);
            Assert.Equal("GameConfig", system.Config!.Object.Name);
            Assert.False(system.Config.IsAmazon);
            Assert.True(system.Config.m_PPTosActive);
            Assert.Empty(host.Log.Entries);
        }
    }

    /// <summary>
    /// Text cut short or of the wrong shape leaves no items. A readable list loses just its
    /// unusable entries: of an item without id, a null and "b", only "b" stays. An empty list is
    /// valid and logs nothing.
    /// </summary>
    [Theory]
    [InlineData(null, "is missing", "")]
    [InlineData("""{"items":[{"id":"a","cat":"x"}""", "cannot be read", "")]
    [InlineData("""{"items":5}""", "cannot be read", "")]
    [InlineData("""{"items":[{"cat":"x"},null,{"id":"b","cat":"y"}]}""", "without an id", "b")]
    [InlineData("""{"items":[]}""", null, "")]
    public void AMissingOrBrokenCatalogueSaysWhyAndKeepsWhatCanBeUsed(string? catalogue, string? error, string ids)
    {
        QDSystem system = Start(catalogue, out HeadlessHost host);
        using (host)
        {
            Assert.Equal(ids, string.Join(",", system.Items.Select(i => i.id)));
            // With no items LastOrDefault gives null, so nothing may be selected either.
            Assert.Equal(system.Items.LastOrDefault(), system.SelectedItem);
            if (error == null)
            {
                Assert.Empty(host.Log.Entries);
            }
            else
            {
                Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("data/appData") && e.Message.Contains(error));
            }
        }
    }

    [Fact]
    public void TheShippedCatalogueListsEveryPictureWithItsManifestAndSprites()
    {
        using HeadlessHost host = GameHost.StartIntro();
        QDSystem system = GameHost.System<QDSystem>();
        Assert.Equal(24, system.Items.Count);
        Assert.Equal(new[] { "animals", "vehicles", "sea", "fantasy" }, system.AvailableCategories);
        foreach (ObjectModel item in system.Items)
        {
            // The item id is both the manifest's file name and the sprite folder's name, so
            // renaming an id means renaming both.
            Assert.True(File.Exists(Path.Combine(GameSetup.ContentRoot, "pictures", item.id + ".json")), item.id);
            Assert.True(Directory.Exists(Path.Combine(GameSetup.ContentRoot, "sprites", item.id)), item.id);
        }
        Assert.Equal(system.Items[^1], system.SelectedItem);
    }
}
