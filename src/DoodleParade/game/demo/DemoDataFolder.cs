using Brix.Platform.Services;
using DoodleParade.Prompts.Privacy;

namespace DoodleParade.Game.Demo;

/// <summary>
/// The demo's own data folder: a fresh temporary one, so the demo's paint never replaces a child's saved
/// drawing. It starts as if a grown-up had accepted the privacy policy on an earlier run, so the panel that
/// waits for that answer does not stop the demo; nothing is accepted for the real data folder.
/// </summary>
public static class DemoDataFolder
{
    public static string Create()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"doodle-parade-demo-{Environment.ProcessId}");
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, PrivacyPolicyPersister.filename), JsonRecords.ToJson(new PrivacyPolicyPersisterData { m_firstStart = false }));
        return folder;
    }

    /// <summary>Removes the folder; a failure only leaves it to the system's cleaning of temporary files.</summary>
    public static void Remove(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
