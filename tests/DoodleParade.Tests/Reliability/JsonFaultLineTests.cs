using Brix.Core;
using Brix.Platform;
using Brix.Platform.Services;
using Brix.Platform.Templates;
using DoodleParade.Prompts.CrossPromo;
using DoodleParade.Prompts.Rate;
using Reliability.Fuzz;

namespace DoodleParade.Tests.Reliability;

/// <summary>
/// The JSON parser quotes the broken stretch of a file in its message, raw bytes, line breaks and all. What
/// the game logs about a broken template, state file or download stays one printable line naming the fault.
/// </summary>
public class JsonFaultLineTests
{
    // A bit flip in "false" and a cut that leaves a line break and a control byte inside the quoted stretch.
    private const string Broken = "{\"m_firstStart\": fa\u0007\u00ff\nlse,\n \"x\": 1}";

    public static TheoryData<string> Loaders => new() { "template", "state file", "promo document" };

    [Theory]
    [MemberData(nameof(Loaders))]
    public void ABrokenJsonDocumentIsRefusedWithOnePrintableLine(string loader)
    {
        using var fw = new FuzzWorld();
        World.Current = fw.World;
        switch (loader)
        {
            case "template":
                File.WriteAllText(fw.FuzzFile("broken.json"), Broken);
                Assert.Null(fw.World.Content.Load<ObjectTemplate>("fuzz/broken"));
                break;
            case "state file":
                File.WriteAllText(Path.Combine(fw.DataRoot, RatePersister.FileName), Broken);
                Assert.Null(new JsonDataSerializer(fw.World.Files, fw.Log).Load<RatePersisterData>(fw.World.Files.PathOf(RatePersister.FileName)));
                break;
            default:
                var promo = new SceneObject(fw.World, "Promo").AddComponent<CrossPromoPersister>();
                Assert.False(promo.SetDownloadedData(Broken));
                break;
        }
        LogEntry line = Assert.Single(fw.Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.DoesNotContain(line.Message, c => char.IsControl(c) || c == '\uFFFD' || c > '~');
        Assert.Contains("line 1", line.Message);
    }
}
