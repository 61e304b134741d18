/*
 * Feeds part names to QDVoiceOver and records the phrases it would play through a callback, so no
 * audio is needed. Say plays a sequence of parts on one voice, which lets the tests see how an
 * earlier prompt affects a later one. The last test checks the phrases against the clip files on
 * disk.
 */
using DoodleParade.Game.Voice;

namespace DoodleParade.Tests.Game.Voice;

public class VoiceOverTests
{
    private const string Progress = "(progress)";

    /// <summary>What one forward part change after another says; any progress phrase shows as "(progress)".</summary>
    private static List<string> Say(params string[] parts)
    {
        var heard = new List<string>();
        // One voice serves the whole sequence, because its memory of the last prompt is what the
        // repeat cases test.
        var voice = new QDVoiceOver(heard.Add);
        var said = new List<string>();
        foreach (string part in parts)
        {
            // Clearing here makes the single-phrase check below count this part alone.
            heard.Clear();
            voice.OnStartPart(part);
            voice.OnDoneCanvas(null);
            Assert.Single(heard);
            said.Add(voice.SfxProgress.Items.Contains(heard[0]) ? Progress : heard[0]);
        }
        return said;
    }

    /// <summary>
    /// Letter case, outer spaces and digits do not matter: " Ear2 " is found within "draw_ears". No
    /// prompt contains "head", so that part gets a progress phrase.
    /// </summary>
    [Theory]
    [InlineData("body", "draw_body")]
    [InlineData("Body", "draw_body")]
    [InlineData("wing 2", "draw_wings")]
    [InlineData("Tail1", "draw_tail")]
    [InlineData(" Ear2 ", "draw_ears")]
    [InlineData("Head", Progress)]
    // A substring search in list order: short names and names of digits only find the first prompt.
    [InlineData("a", "draw_arms")]
    [InlineData("s", "draw_arms")]
    [InlineData("12", "draw_arms")]
    public void APartsNameGivesItsPromptOrAProgressPhrase(string part, string phrase) =>
        Assert.Equal(new[] { phrase }, Say(part));

    /// <summary>
    /// Any phrase in between resets the memory: "head" gives a progress phrase and "tail" its own
    /// prompt, and after either the earlier prompt may be spoken again.
    /// </summary>
    [Theory]
    [InlineData(new[] { "eye1", "eye2" }, new[] { "draw_eyes", Progress })]
    // A suppressed repeat clears the memory, so the third of a kind is prompted again.
    [InlineData(new[] { "arm1", "arm2", "arm3" }, new[] { "draw_arms", Progress, "draw_arms" })]
    [InlineData(new[] { "leg1", "head", "leg2" }, new[] { "draw_legs", Progress, "draw_legs" })]
    [InlineData(new[] { "ear1", "tail", "ear2" }, new[] { "draw_ears", "draw_tail", "draw_ears" })]
    public void ARepeatedPromptIsReplacedByAProgressPhrase(string[] parts, string[] said) =>
        Assert.Equal(said, Say(parts));

    [Fact]
    public void GameOverPlaysAFanfareAndAPraiseLineTogether()
    {
        var heard = new List<string>();
        var voice = new QDVoiceOver(heard.Add);
        voice.OnGameOver();
        Assert.Equal(2, heard.Count);
        // Order matters here: the fanfare is sent first, the praise line second.
        Assert.Contains(heard[0], voice.SfxBigWins.Items);
        Assert.Contains(heard[1], voice.SfxGameOvers.Items);
    }

    [Fact]
    public void EveryPhraseNamesAClipOfTheGamesEffects()
    {
        // The cast selects the constructor taking a sound manager; a bare null would fit the
        // callback one as well.
        var voice = new QDVoiceOver((Brix.Audio.SfxManager?)null);
        List<string> phrases = voice.AllPhrases.ToList();
        Assert.Equal(27, phrases.Count);
        string folder = Path.Combine(GameSetup.ContentRoot, "sounds", "sfx");
        Assert.All(phrases, p => Assert.True(File.Exists(Path.Combine(folder, p + ".wav")), $"no clip sounds/sfx/{p}.wav"));
    }
}
