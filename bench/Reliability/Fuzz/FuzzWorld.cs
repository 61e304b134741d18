using Brix.Platform;
using Brix.Platform.Services;
using DoodleParade;

namespace Reliability.Fuzz;

/// <summary>
/// A headless world on a content folder of its own: the game's content linked in folder by folder, plus a
/// writable "fuzz" folder and a scenes folder holding the game's scenes and a "Fuzz" scene, and a data folder.
/// </summary>
public sealed class FuzzWorld : IDisposable
{
    public const string FuzzScene = "Fuzz";

    public FuzzWorld()
    {
        Root = Path.Combine(Path.GetTempPath(), "doodle-fuzz-" + Guid.NewGuid().ToString("N"));
        ContentRoot = Path.Combine(Root, "content");
        DataRoot = Path.Combine(Root, "data");
        Directory.CreateDirectory(Path.Combine(ContentRoot, "fuzz"));
        Directory.CreateDirectory(Path.Combine(ContentRoot, "scenes"));
        Directory.CreateDirectory(DataRoot);
        foreach (string dir in Directory.GetDirectories(GameSetup.ContentRoot))
        {
            string name = Path.GetFileName(dir);
            if (name != "scenes")
            {
                Directory.CreateSymbolicLink(Path.Combine(ContentRoot, name), dir);
            }
        }
        foreach (string file in Directory.GetFiles(Path.Combine(GameSetup.ContentRoot, "scenes")))
        {
            File.CreateSymbolicLink(Path.Combine(ContentRoot, "scenes", Path.GetFileName(file)), file);
        }
        Renew();
    }

    public string Root { get; }
    public string ContentRoot { get; }
    public string DataRoot { get; }

    public World World { get; private set; } = null!;

    public DebugLog Log { get; } = new() { WriteToConsole = false, Capacity = 200 };

    /// <summary>A fresh world (its content cache empty) on the same folders.</summary>
    public void Renew()
    {
        World = new World(new WorldOptions
        {
            ContentRoot = ContentRoot,
            DataDirectory = DataRoot,
            SceneNames = GameSetup.Scenes.Append(FuzzScene).ToList(),
            ComponentAssemblies = GameSetup.ComponentAssemblies,
            Log = Log,
            Random = new SharedRandom(1),
        });
        World.Current = World;
    }

    public string FuzzFile(string name) => Path.Combine(ContentRoot, "fuzz", name);

    public void Dispose()
    {
        if (World.Current == World)
        {
            World.Current = null;
        }
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
