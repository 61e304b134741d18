using Brix.Audio;
using Brix.Util;
using DoodleParade.Drawing;

namespace DoodleParade.Game.Voice;

/// <summary>
/// Picks the spoken phrases: at the game's start, at each new part, while drawing, and at the end.
/// Each forward part change says exactly one phrase: the part's prompt, or a progress phrase when the part
/// has none or would repeat the previous prompt.
/// </summary>
public sealed class QDVoiceOver
{
    private readonly Action<string> _play;

    // The prompt chosen at the last forward part change; empty when none was.
    private string _lastStartCanvasSfx = "";

    public readonly PickableList<string> SfxGameStart = new(new List<string> { "switch_crayon", "trace_closely", "pick_favorite" });
    public readonly PickableList<string> SfxGameOvers = new(new List<string> { "greatest_ever", "excellent_artist", "cometo_life", "a_plus" });
    public readonly PickableList<string> SfxBigWins = new(new List<string> { "bigwin1", "bigwin2", "bigwin3", "bigwin4" });
    public readonly PickableList<string> SfxProgress = new(new List<string> { "almost_there", "keep_going", "trace_shape", "doing_great", "done_before" });
    public readonly PickableList<string> SfxDrawing = new(new List<string> { "wow", "superb", "excellent" });
    public readonly PickableList<string> SfxParts = new(new List<string> { "draw_arms", "draw_body", "draw_ears", "draw_eyes", "draw_legs", "draw_mouth", "draw_tail", "draw_wings" });

    /// <summary>Phrases play once, at once, on a free effect channel; without a free one they are dropped.</summary>
    public QDVoiceOver(SfxManager? sfx)
        : this(name => sfx?.PlaySound(name, 1, 0f, false, null))
    {
    }

    /// <summary>For tests: hears every phrase the voice-over speaks.</summary>
    internal QDVoiceOver(Action<string> play) => _play = play;

    /// <summary>Every phrase name of the six lists, in list order.</summary>
    public IEnumerable<string> AllPhrases =>
        new[] { SfxGameStart, SfxGameOvers, SfxBigWins, SfxProgress, SfxDrawing, SfxParts }.SelectMany(l => l.Items);

    public void OnStartGame() => _play(SfxGameStart.Random());

    /// <summary>A fanfare and a praise line, together on two channels.</summary>
    public void OnGameOver()
    {
        _play(SfxBigWins.Random());
        _play(SfxGameOvers.Random());
    }

    public void OnDrawing() => _play(SfxDrawing.Random());

    /// <summary>On moving forward to a new part (not the first one, not going back).</summary>
    public void OnStartCanvas(LDCanvas canvas) => OnStartPart(canvas.Object.Name);

    /// <summary>Right after <see cref="OnStartCanvas"/>: a progress phrase when no prompt was spoken.</summary>
    public void OnDoneCanvas(LDCanvas? canvas)
    {
        if (string.IsNullOrEmpty(_lastStartCanvasSfx))
        {
            _play(SfxProgress.Random());
        }
    }

    /// <summary>The prompt rule on a part's name: "Ear2" says "draw_ears"; a repeat of the last prompt says nothing.</summary>
    internal void OnStartPart(string partName)
    {
        string key = partName.Standardize();
        if (key.ContainsDigit())
        {
            key = key.RemoveDigit().Standardize();
        }
        // Every phrase contains the empty key, so a name of digits only gets the first prompt.
        string? phrase = SfxParts.Where(p => p.Contains(key, StringComparison.Ordinal));
        if (phrase == null || phrase == _lastStartCanvasSfx)
        {
            phrase = "";
        }
        _lastStartCanvasSfx = phrase;
        if (phrase.Length > 0)
        {
            _play(phrase);
        }
    }
}
