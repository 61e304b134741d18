namespace Brix.Audio;

/// <summary>What a channel's volume is doing; stored by number in data.</summary>
public enum AudioFadeType
{
    IN = 0,
    OUT = 1,
    NONE = 2,
}
