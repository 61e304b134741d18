using System.Numerics;

namespace TemplateBuilder.Life;

/// <summary>A piece of motion: the tracks it plays on a figure; <c>menu</c> asks for the card's smaller version.</summary>
public delegate IEnumerable<Track> Move(Figure figure, bool menu);

/// <summary>
/// The motion presets by part kind. Local moves turn or stretch one part about its top-level object's
/// pivot (its centre, or its joint); whole moves take every part along (or all but a few).
/// </summary>
public static class Moves
{
    static readonly Vector2 One = Vector2.One;

    /// <summary>Swings a part to either side and back to rest: a tail wags, a trunk sways, ears wiggle.</summary>
    public static Move Wag(string part, float degrees, int swings, float swing, string ease = "InOutQuad") => (_, _) =>
        [new Track(part, Prop.Rotation, false, Swings(degrees, swings, swing, ease))];

    static List<Step> Swings(float degrees, int swings, float swing, string ease)
    {
        var steps = new List<Step> { Step.Turn(degrees, swing / 2, ease) };
        for (var i = 1; i < swings; i++)
        {
            steps.Add(Step.Turn(i % 2 == 1 ? -degrees : degrees, swing, ease));
        }
        steps.Add(Step.Turn(0, swing / 2, ease));
        return steps;
    }

    /// <summary>Stretches a part to <paramref name="to"/> and back, <paramref name="times"/> times: ears perk, wings flap, a flame flickers, a body breathes.</summary>
    public static Move Pulse(string part, Vector2 to, int times, float up, float down, float pause = 0f, string upEase = "OutQuad", string downEase = "InOutQuad") => (_, _) =>
        [new Track(part, Prop.Scale, false, [new Step(to, up, upEase, pause), new Step(One, down, downEase)], times - 1)];

    /// <summary>Eyes close and open quickly after a pause, <paramref name="times"/> times.</summary>
    public static Move Blink(string part, int times, float pause = 0.5f) => (_, _) =>
        [new Track(part, Prop.Scale, false, [new Step(new Vector2(1f, 0.1f), 0.08f, "InQuad", pause), new Step(One, 0.1f, "OutQuad")], times - 1)];

    /// <summary>Whole turns about the part's pivot: a propeller, a curly tail.</summary>
    public static Move Spin(string part, int turns, float duration, string ease = "InOutQuad") => (_, _) =>
        [new Track(part, Prop.Rotation, false, [Step.Turn(360f * turns, duration, ease)])];

    /// <summary>A part goes by <paramref name="by"/> and comes back, <paramref name="times"/> times: smoke rises, a head peeks out.</summary>
    public static Move Bob(string part, Vector2 by, int times, float duration, string outEase = "OutQuad", string backEase = "InOutQuad", float pause = 0f) => (_, _) =>
        [new Track(part, Prop.Position, true, [new Step(by, duration, outEase, pause), new Step(-by, duration, backEase)], times - 1)];

    /// <summary>The whole figure (less <paramref name="except"/>) jumps <paramref name="height"/> and lands, <paramref name="times"/> times.</summary>
    public static Move Hop(float height, int times, float rise = 0.22f, string[]? except = null) => (f, _) =>
        f.Whole(except ?? []).Select(p => new Track(p, Prop.Position, true,
            [new Step(new Vector2(0, height), rise, "OutQuad"), new Step(new Vector2(0, -height), rise, "InQuad")], times - 1));

    /// <summary>
    /// The whole figure travels along <paramref name="legs"/> (offsets that add up to nothing) and is back.
    /// A leg of duration 0 jumps: driving off one side and in from the other. A card plays
    /// <paramref name="menuLegs"/> instead when given, so a vehicle rolls a little instead of leaving the card.
    /// </summary>
    public static Move Travel(Step[] legs, Step[]? menuLegs = null, string[]? except = null) => (f, menu) =>
        f.Whole(except ?? []).Select(p => new Track(p, Prop.Position, true, menu && menuLegs != null ? menuLegs : legs));

    /// <summary>Drives off to the right, comes in from the left and stops where it started; on a card it rolls forward and back.</summary>
    public static Move DriveOff(float distance = 1100f, float time = 1.1f) => Travel(
        [
            new Step(new Vector2(-30, 0), 0.3f, "OutQuad"),
            new Step(new Vector2(distance + 30, 0), time, "InQuad"),
            new Step(new Vector2(-2 * distance, 0), 0f, "Linear", 0.3f),
            new Step(new Vector2(distance, 0), time, "OutBack"),
        ],
        [
            new Step(new Vector2(-15, 0), 0.25f, "OutQuad"),
            new Step(new Vector2(60, 0), 0.5f, "InOutQuad"),
            new Step(new Vector2(-45, 0), 0.7f, "OutBack"),
        ]);

    /// <summary>The figure squashes onto its base, stretches up and settles: a squash-and-stretch about the base.</summary>
    public static Move Squash(float amount, int times = 1, float pause = 0f, string[]? except = null) => (f, _) =>
    {
        var parts = f.Whole(except ?? []);
        var basePoint = f.Base(parts);
        Vector2[] scales = [new(1 + amount, 1 - amount), new(1 - amount * 0.6f, 1 + amount * 0.6f), One];
        float[] durations = [0.12f, 0.16f, 0.3f];
        string[] eases = ["OutQuad", "InOutQuad", "OutBack"];
        return parts.SelectMany(p =>
        {
            var rest = f.Rest(p);
            Track Of(Prop prop, Func<Vector2, Vector2> value) => new(p, prop, false,
                scales.Select((s, i) => new Step(value(s), durations[i], eases[i], i == 0 ? pause : 0f)).ToList(), times - 1);
            return new[] { Of(Prop.Scale, s => s), Of(Prop.Position, s => basePoint + s * (rest - basePoint)) };
        });
    };

    /// <summary>The figure rocks about its base, to either side and back: a boat on the waves, a happy sway.</summary>
    public static Move Rock(float degrees, int swings, float swing, string[]? except = null) => (f, _) =>
    {
        var parts = f.Whole(except ?? []);
        var basePoint = f.Base(parts);
        var angles = Swings(degrees, swings, swing, "InOutQuad");
        return parts.SelectMany(p =>
        {
            var rest = f.Rest(p);
            // Each part turns with the figure and its pivot moves along the chord of its arc; for the small
            // angles of a rock the chord and the arc differ by less than a unit.
            return new[]
            {
                new Track(p, Prop.Rotation, false, angles),
                new Track(p, Prop.Position, false, angles.Select(a => a with { Value = basePoint + Rotate(rest - basePoint, a.Value.X) }).ToList()),
            };
        });
    };

    /// <summary>Quick small shakes of the given parts (all parts when none is named) that end where they began.</summary>
    public static Move Shake(float amount, int times, float step = 0.05f, params string[] parts) => (f, _) =>
    {
        var targets = parts.Length > 0 ? parts.ToList() : f.Whole([]);
        Vector2[] path = [new(amount, 0), new(-2 * amount, amount * 0.5f), new(2 * amount, -amount), new(-amount, amount * 0.5f)];
        return targets.Select(p => new Track(p, Prop.Position, true, path.Select(v => new Step(v, step, "Linear")).ToList(), times - 1));
    };

    /// <summary>Several moves at once.</summary>
    public static Move All(params Move[] moves) => (f, menu) => moves.SelectMany(m => m(f, menu));

    /// <summary>A move the card's preview leaves out (a drive across the screen, a long flight).</summary>
    public static Move GameOnly(Move move) => (f, menu) => menu ? [] : move(f, menu);

    static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
