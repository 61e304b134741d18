/*
 * Feeds PictureTemplates.Game faulty animation data for the cat picture and expects each entry to
 * be refused. Every row of BrokenEntries becomes one run of the theory, which wraps the row in a
 * PictureLife and checks the exception text.
 */
using System.Numerics;
using TemplateBuilder.Life;
using static TemplateBuilder.Life.Moves;
using PictureTemplates = global::TemplateBuilder.PictureTemplates;
using TemplateDataException = global::TemplateBuilder.TemplateDataException;

namespace DoodleParade.Tests.Content;

/// <summary>A come-to-life entry that would leave a picture askew, or fight over a part, is refused with the picture and act named.</summary>
public class ComeToLifeDataTests
{
    /// <summary>
    /// Each row holds a piece of the expected message, the acts and the joints. The faults in turn:
    /// a move that never returns, a turn left at 20 degrees, two acts' worth of rotation on one
    /// tail at once, a part the cat lacks, and a joint at 0.8.
    /// </summary>
    public static IEnumerable<object[]> BrokenEntries() =>
    [
        ["does not end at rest", new Act[] { new("lean", Travel([new(new Vector2(0, 30), 0.3f)])) }, new Dictionary<string, Vector2>()],
        ["does not end at rest", new Act[] { new("tilt", (_, _) => [new Track("tail", Prop.Rotation, false, [Step.Turn(20, 0.3f)])]) }, new Dictionary<string, Vector2>()],
        ["two tracks of one act", new Act[] { new("busy", All(Wag("tail", 10, 2, 0.2f), Spin("tail", 1, 0.5f))) }, new Dictionary<string, Vector2>()],
        ["no part", new Act[] { new("wave", Wag("wing", 10, 2, 0.2f)) }, new Dictionary<string, Vector2>()],
        ["lies outside the part", new Act[] { new("wag", Wag("tail", 10, 2, 0.2f)) }, new Dictionary<string, Vector2> { ["tail"] = new(0.8f, 0) }],
    ];

    [Theory]
    [MemberData(nameof(BrokenEntries))]
    public void ABrokenEntryIsRefusedNamingThePicture(string fault, Act[] acts, Dictionary<string, Vector2> joints)
    {
        var life = new PictureLife("cat", joints, acts, []);
        var ex = Assert.Throws<TemplateDataException>(() => PictureTemplates.Game(PictureTemplateRig.Manifest("cat"), life, _ => new Vector2(100, 100)));
        // Both the picture and the kind of fault must be in the message, so an exception raised
        // for another reason does not pass.
        Assert.Contains("cat", ex.Message);
        Assert.Contains(fault, ex.Message);
    }
}
