using System.Numerics;
using TemplateBuilder.Life;

namespace TemplateBuilder;

/// <summary>Writes every picture's game and menu template, and the folder's README, in menu order.</summary>
public static class TemplateBuild
{
    public const string Readme = """
        # Picture templates (generated)

        Every file here is written by `tools/TemplateBuilder` from the picture manifests in
        `../pictures/`; do not edit them by hand. After changing a picture (its art, through
        `tools/ContentBuilder`) or its come-to-life (`tools/TemplateBuilder/Life/Pictures.cs`), run

            dotnet run --project tools/TemplateBuilder

        and commit what it wrote. A test rebuilds the folder and compares it byte for byte.

        - `<id>.json`: the game's drawable: one canvas per part in drawing order, each with its outline
          above the paint and its numbered dots, and the come-to-life under `Life`.
        - `<id>_menu.json`: the menu card's picture: the finished look per part (the card's smaller
          copies, `<part>_card` and `<part>_outline_card`), named like the game's parts (so saved paint
          finds its part), and a short preview under `Life`.

        """;

    public static IReadOnlyList<string> Run(TemplatePaths paths)
    {
        var index = PictureIndex.Read(paths.Catalogue);
        var lives = Pictures.All.ToDictionary(l => l.Id);
        var extra = lives.Keys.Except(index.Items.Select(i => i.Id)).ToList();
        if (extra.Count > 0)
        {
            throw new TemplateDataException($"come-to-life entries for pictures that do not exist: {string.Join(", ", extra)}");
        }
        var files = new List<(string Name, byte[] Bytes)>();
        foreach (var item in index.Items)
        {
            var manifest = PictureManifest.Read(Path.Combine(paths.Pictures, item.Id + ".json"));
            if (!lives.TryGetValue(item.Id, out var life))
            {
                throw new TemplateDataException($"picture {item.Id} has no come-to-life entry in tools/TemplateBuilder/Life/Pictures.cs");
            }
            Vector2 Size(string sprite) => PngSize.Sprite(Path.Combine(paths.Content, sprite));
            files.Add((item.Id + ".json", Json.Bytes(PictureTemplates.Game(manifest, life, Size))));
            files.Add((item.Id + PictureTemplates.MenuSuffix + ".json", Json.Bytes(PictureTemplates.Menu(manifest, life, Size))));
        }
        files.Add(("README.md", new System.Text.UTF8Encoding(false).GetBytes(Readme.ReplaceLineEndings("\n"))));

        // Everything is built before anything is written; the folder holds exactly this build.
        Directory.CreateDirectory(paths.Output);
        foreach (var stale in Directory.GetFiles(paths.Output).Where(f => files.All(x => x.Name != Path.GetFileName(f))))
        {
            File.Delete(stale);
        }
        foreach (var (name, bytes) in files)
        {
            var path = Path.Combine(paths.Output, name);
            var temp = path + ".tmp";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        return files.Select(f => f.Name).ToList();
    }
}
