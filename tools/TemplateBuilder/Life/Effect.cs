using System.Text.Json.Nodes;

namespace TemplateBuilder.Life;

/// <summary>A material effect on a part's paint and lines, switched on by the come-to-life and left running (the game only).</summary>
public abstract record Effect(string Part)
{
    public abstract string Type { get; }
    public abstract string Material { get; }
    public abstract (string Key, JsonNode Value)[] Fields();
}

/// <summary>A wave runs through the part: fins, tentacles, a flag, a mane, the sea.</summary>
public sealed record Ripple(string Part, float Waves = 2f, float Amplitude = 0.3f) : Effect(Part)
{
    public override string Type => "QDWave";
    public override string Material => "materials/wave";
    public override (string, JsonNode)[] Fields() => [("Waves", Json.Num(Waves)), ("Amplitude", Json.Num(Amplitude))];
}

/// <summary>The part wobbles like jelly every few seconds: a jellyfish, a puff of smoke.</summary>
public sealed record Jelly(string Part, float PerSecond = 1.5f, float Amplitude = 1f, float Period = 3f) : Effect(Part)
{
    public override string Type => "QDWobble";
    public override string Material => "materials/wobble";
    public override (string, JsonNode)[] Fields() => [("WobblePerSec", Json.Num(PerSecond)), ("Amplitude", Json.Num(Amplitude)), ("Period", Json.Num(Period))];
}

/// <summary>The part's picture ripples like heat or water: a flame, a spout.</summary>
public sealed record Shimmer(string Part, float Wave = 10f, float Distance = 0.15f, float Speed = 1.5f) : Effect(Part)
{
    public override string Type => "QDDistortion";
    public override string Material => "materials/distortion";
    public override (string, JsonNode)[] Fields() =>
        [("WaveX", Json.Num(Wave)), ("WaveY", Json.Num(Wave)), ("DistanceX", Json.Num(Distance)), ("DistanceY", Json.Num(Distance)), ("Speed", Json.Num(Speed))];
}
