using System.Runtime.CompilerServices;
using DoodleParade.Grownups;

namespace DoodleParade.Tests;

/// <summary>Finished pictures drawn by any test are exported into a temporary folder, never the real Pictures folder.</summary>
internal static class PicturesFolderForTests
{
    public static readonly string Folder = Path.Combine(Path.GetTempPath(), "doodle-pictures-" + Environment.ProcessId);

    [ModuleInitializer]
    internal static void Init() => Environment.SetEnvironmentVariable(PicturesFolder.Variable, Folder);
}
