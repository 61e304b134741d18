using System.Numerics;
using Brix.Audio;
using Brix.Platform;
using DoodleParade.Drawing;

namespace DoodleParade.Game.Play;

/// <summary>
/// Feedback on every dot of the part being drawn: the next dot to reach swells and shrinks gently about
/// its own centre (it is never hidden or moved), each dot passed plays a note one step higher than the
/// last, and the part's last dot a little chord. Nothing pulses while the part is disabled or done.
/// </summary>
public sealed class QDDotFeedback
{
    public const string NotePrefix = "dot";
    public const string SfxChord = "dot_chord";
    public const int Notes = 10;

    /// <summary>Pulses per second and how much larger the dot grows at the top of one.</summary>
    public const float PulseRate = 1.2f;
    public const float PulseGrowth = 0.18f;

    private readonly SfxManager? _sfx;
    private LayoutRect? _pulsing;
    private Vector3 _restScale = Vector3.One;
    private float _time;
    private string? _lastClip;

    public QDDotFeedback(SfxManager? sfx) => _sfx = sfx;

    /// <summary>The dot pulsing now, if any.</summary>
    public LayoutRect? Pulsing => _pulsing;

    /// <summary>The clip for the <paramref name="passed"/>-th dot passed of <paramref name="total"/>.</summary>
    public static string ClipFor(int passed, int total) =>
        passed >= total ? SfxChord : NotePrefix + Math.Clamp(passed, 1, Notes);

    /// <summary>
    /// Plays the dot's clip. A note still ringing from the dot before is stopped first, so the notes take
    /// one effects channel and never crowd out the taps and the voice.
    /// </summary>
    public void OnDotPassed(int passed, int total)
    {
        if (_sfx == null)
        {
            return;
        }
        if (_lastClip != null)
        {
            _sfx.StopAudioByName(_lastClip, false, 1f);
        }
        _lastClip = ClipFor(passed, total);
        _sfx.PlaySound(_lastClip, 1, 0f, false, null);
    }

    /// <summary>Every frame with the current part (null once the picture is done).</summary>
    public void Update(LDCanvas? current, float dt)
    {
        LayoutRect? next = current is { Disabled: false, Active: true } ? current.NextDot : null;
        if (next != _pulsing)
        {
            Stop();
            if (next != null)
            {
                _pulsing = next;
                _restScale = next.LocalScale;
                _time = 0f;
            }
        }
        if (_pulsing == null)
        {
            return;
        }
        _time += dt;
        // Starts at rest and swells smoothly: (1 - cos) / 2 runs 0 .. 1 .. 0 once per pulse.
        float swell = (1f - MathF.Cos(_time * PulseRate * MathF.Tau)) * 0.5f;
        float s = 1f + PulseGrowth * swell;
        _pulsing.LocalScale = new Vector3(_restScale.X * s, _restScale.Y * s, _restScale.Z);
    }

    /// <summary>Puts the pulsing dot back at its own size.</summary>
    public void Stop()
    {
        if (_pulsing != null)
        {
            _pulsing.LocalScale = _restScale;
            _pulsing = null;
        }
    }
}
