/*
 * Holds the table that says how the parts of a named picture move and which material effects they
 * carry. The presets from Moves return delegates, so building the table computes no tracks;
 * Choreography.Build later calls each act's Move with a Figure and the menu flag. The part names
 * here are therefore plain strings until then: Figure looks up the joint names in the picture's
 * manifest, and Choreography checks that the tracks name existing parts and end at rest. A
 * mistyped part or an unbalanced move compiles and loads, and shows up as an exception only when
 * that picture is built.
 */
using System.Numerics;
using static TemplateBuilder.Life.Moves;

namespace TemplateBuilder.Life;

/// <summary>
/// Every picture's come-to-life, built from the motion presets. Material effects stay gentle (a few
/// units of movement): paint is clipped to the part's shape as it stands, so an effect that moves the
/// lines far would part them from the paint at the shape's edge. Joints are fractions of a part's size
/// from its centre ((-0.5, -0.5) is its lower-left corner). Each picture has its own order and timing of
/// acts, so no two feel the same.
/// </summary>
public static class Pictures
{
    /// <summary>
    /// The meaning of the pair depends on where it is passed. In Pulse it is a scale factor, so
    /// V(1, 1.15f) keeps the width and adds 15% height; in Bob and in a Travel step it is an offset
    /// in the picture's units, so V(0, -8) moves a part 8 units down, since y grows upward; in
    /// Joints it is a fraction of the part's size. Mixing them up still compiles: an offset passed
    /// as a scale would blow the part up many times over.
    /// </summary>
    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Figure turns a fraction into a point as centre + fraction * size, rounded to whole units,
    /// and rejects values beyond 0.5 either way. With x = -0.42, a part 100 wide and centred at x =
    /// 200 turns about x = 158. A listed part is moved through its pivot object, so the joint is
    /// the point that stays still when it swings or stretches; a part left out uses its own centre.
    /// Naming a part twice makes ToDictionary throw while the table is being initialised, which
    /// makes the whole class unusable.
    /// </summary>
    static Dictionary<string, Vector2> Joints(params (string Part, float X, float Y)[] joints) =>
        joints.ToDictionary(j => j.Part, j => V(j.X, j.Y));

    /// <summary>
    /// Passes neither MenuActs nor Pause, so the record's defaults hold for the pictures built
    /// here: the card plays the first two acts, and the game waits 1.2 after the last one before
    /// the ring restarts. The order of the acts is thus also a choice of what the card shows. Names
    /// must differ within one picture and must not be "rest", because Choreography builds the
    /// trigger events that chain the acts from them. Leaving out the effects gives an empty array,
    /// not null.
    /// </summary>
    static PictureLife Life(string id, Dictionary<string, Vector2> joints, Act[] acts, params Effect[] effects) => new(id, joints, acts, effects);

    /// <summary>
    /// Two rules bind the acts. Travel offsets must add up to zero in both versions: the rocket's
    /// launch has -20 + 1000 - 2000 + 1020 = 0, and its card legs -10 + 70 - 60 = 0. Moves joined
    /// by All must not drive the same property of one part: Squash takes scale and position, so it
    /// can join a Wag, which takes rotation, but the octopus excludes "arms" from its Squash
    /// because a Pulse already scales them. When changing lengths, a Wag lasts swings * swing, so
    /// the cat's first tail wag takes 4 * 0.4 = 1.6.
    /// </summary>
    public static readonly IReadOnlyList<PictureLife> All =
    [
        // Animals
        Life("cat", Joints(("tail", -0.42f, -0.42f), ("ears", 0f, -0.45f)),
        [
            new("wag", All(Wag("tail", 14, 4, 0.4f), Pulse("ears", V(1, 1.15f), 2, 0.15f, 0.2f, 0.3f))),
            new("hop", Hop(36, 2)),
            new("stretch", All(Squash(0.08f), Wag("tail", 8, 2, 0.3f))),
        ]),
        Life("dog", Joints(("tail", -0.4f, -0.4f), ("ears", 0f, 0.35f)),
        [
            new("wag", Wag("tail", 22, 8, 0.16f)),
            new("bounce", All(Hop(28, 3, 0.16f), Pulse("ears", V(1, 0.88f), 3, 0.16f, 0.16f))),
            new("breathe", Pulse("body", V(1.05f, 0.96f), 2, 0.45f, 0.45f)),
        ]),
        Life("bunny", Joints(("ears", 0f, -0.45f)),
        [
            new("hops", Hop(70, 3, 0.26f)),
            new("ears", Pulse("ears", V(1, 1.22f), 2, 0.18f, 0.3f, 0.1f, "OutBack")),
            new("squish", Squash(0.12f, 2)),
        ]),
        Life("pig", Joints(("ears", 0f, -0.4f)),
        [
            new("twirl", All(Spin("tail", 2, 1.2f), Pulse("ears", V(1.1f, 1.15f), 2, 0.2f, 0.25f, 0.3f))),
            new("oink", Squash(0.1f)),
            new("rock", Rock(4, 4, 0.45f)),
        ]),
        Life("elephant", Joints(("trunk", 0.2f, 0.45f)),
        [
            new("trunk", Wag("trunk", 12, 4, 0.5f)),
            new("flap", Pulse("ears", V(1.12f, 0.98f), 4, 0.18f, 0.22f)),
            new("stomp", All(Hop(18, 2, 0.2f), Pulse("body", V(1.04f, 0.97f), 2, 0.2f, 0.2f))),
        ]),
        Life("lion", Joints(("tail", -0.4f, -0.45f)),
        [
            new("roar", All(Pulse("mane", V(1.1f, 1.1f), 1, 0.25f, 0.6f, 0f, "OutBack"), Pulse("head", V(1.06f, 1.06f), 1, 0.25f, 0.6f))),
            new("swish", Wag("tail", 16, 4, 0.35f)),
            new("proud", Rock(3, 2, 0.6f)),
        ]),

        // Vehicles
        Life("car", Joints(),
        [
            new("honk", All(Bob("body", V(0, -8), 3, 0.08f), Bob("roof", V(0, -10), 3, 0.08f), Bob("windows", V(0, -10), 3, 0.08f))),
            new("drive", All(DriveOff(), Pulse("wheels", V(1.03f, 0.94f), 7, 0.1f, 0.1f))),
            new("bump", Hop(16, 2, 0.14f)),
        ]),
        Life("bus", Joints(("door", 0.45f, 0f)),
        [
            new("door", Pulse("door", V(0.25f, 1), 1, 0.35f, 0.35f, 0.2f)),
            new("drive", All(DriveOff(1200, 1.3f), Pulse("wheels", V(1.03f, 0.95f), 8, 0.1f, 0.1f))),
            new("settle", All(Bob("body", V(0, -10), 2, 0.12f), Bob("windows", V(0, -10), 2, 0.12f), Bob("door", V(0, -10), 2, 0.12f))),
        ]),
        Life("train", Joints(("chimney", 0f, -0.45f), ("smoke", -0.4f, -0.4f)),
        [
            new("puff", All(Pulse("chimney", V(1.08f, 1.15f), 2, 0.15f, 0.2f), Pulse("smoke", V(1.2f, 1.2f), 2, 0.2f, 0.3f), Bob("smoke", V(10, 24), 2, 0.2f))),
            new("choo", All(DriveOff(1200, 1.4f), Pulse("wheels", V(1.02f, 0.95f), 8, 0.08f, 0.08f))),
            new("toot", Squash(0.06f)),
        ], new Jelly("smoke", 1.2f, 0.3f, 2.5f)),
        Life("plane", Joints(("tail", -0.3f, -0.4f)),
        [
            new("prop", Spin("propeller", 6, 1.6f)),
            new("fly", All(Travel([new(V(0, 40), 0.5f, "InOutQuad"), new(V(0, -80), 1f, "InOutQuad"), new(V(0, 40), 0.5f, "InOutQuad")]), Spin("propeller", 8, 2f, "Linear"), Wag("tail", 8, 6, 0.3f))),
            new("bank", Rock(6, 4, 0.5f)),
        ]),
        Life("sailboat", Joints(("flag", -0.45f, -0.1f)),
        [
            new("sway", Rock(5, 4, 0.7f, ["waves"])),
            new("flutter", All(Wag("flag", 10, 4, 0.25f), Bob("waves", V(18, 0), 2, 0.5f, "InOutQuad"))),
            new("bob", Travel([new(V(0, 14), 0.5f, "InOutQuad"), new(V(0, -14), 0.5f, "InOutQuad")], except: ["waves"])),
        ], new Ripple("waves", 1.5f, 0.06f), new Ripple("flag", 2, 0.2f)),
        Life("rocket", Joints(("flame", 0f, 0.45f)),
        [
            new("ignite", All(Pulse("flame", V(1.15f, 1.35f), 6, 0.08f, 0.08f), Shake(3, 6))),
            new("launch", All(
                Travel(
                    [new(V(0, -20), 0.3f, "OutQuad"), new(V(0, 1000), 1.2f, "InQuad"), new(V(0, -2000), 0f, "Linear", 0.3f), new(V(0, 1020), 1.3f, "OutBack")],
                    [new(V(0, -10), 0.25f, "OutQuad"), new(V(0, 70), 0.6f, "OutQuad"), new(V(0, -60), 0.8f, "OutBounce")]),
                Pulse("flame", V(1.1f, 1.3f), 8, 0.1f, 0.1f))),
            new("land", Squash(0.07f)),
        ], new Shimmer("flame", 12, 0.3f, 2)),

        // Sea
        Life("fish", Joints(("tail", 0.45f, 0f)),
        [
            new("swish", Wag("tail", 18, 6, 0.22f)),
            new("swim", All(Travel([new(V(60, 10), 0.6f, "InOutQuad"), new(V(-120, -20), 1.2f, "InOutQuad"), new(V(60, 10), 0.6f, "InOutQuad")], except: ["bubbles"]), Wag("tail", 12, 8, 0.3f))),
            new("bubbles", Bob("bubbles", V(0, 40), 2, 0.5f, "OutQuad", "InQuad")),
        ], new Ripple("fins", 2, 0.12f)),
        Life("whale", Joints(("tail", -0.4f, -0.35f), ("fin", -0.3f, 0.4f), ("spout", 0f, -0.45f)),
        [
            new("spout", All(Pulse("spout", V(1.15f, 1.3f), 3, 0.2f, 0.25f), Bob("spout", V(0, 20), 3, 0.2f))),
            new("splash", All(Wag("tail", 14, 4, 0.4f), Wag("fin", 12, 4, 0.4f))),
            new("roll", Rock(4, 2, 0.9f)),
        ], new Ripple("spout", 2, 0.2f)),
        Life("octopus", Joints(("arms", 0f, 0.45f)),
        [
            new("wiggle", All(Pulse("arms", V(1.06f, 0.88f), 3, 0.25f, 0.3f), Squash(0.05f, 1, 0.2f, ["arms"]))),
            new("blink", Blink("eyes", 2, 0.3f)),
            new("jump", Hop(34, 2, 0.25f)),
        ], new Ripple("arms", 2f, 0.07f)),
        Life("crab", Joints(("eyes", 0f, -0.45f), ("arms", 0f, -0.3f)),
        [
            new("snap", Pulse("arms", V(0.93f, 1.08f), 4, 0.1f, 0.12f)),
            new("scuttle", All(Travel([new(V(70, 0), 0.35f, "OutQuad"), new(V(-140, 0), 0.6f, "InOutQuad"), new(V(70, 0), 0.35f, "InQuad")]), Pulse("legs", V(1.05f, 0.94f), 5, 0.065f, 0.065f))),
            new("peek", All(Pulse("eyes", V(1, 1.18f), 2, 0.15f, 0.25f), Wag("eyes", 6, 4, 0.18f))),
        ]),
        Life("turtle", Joints(("head", -0.4f, -0.1f)),
        [
            new("peek", Bob("head", V(22, 6), 2, 0.4f, "OutBack", "InOutQuad", 0.2f)),
            new("nod", Wag("head", 9, 4, 0.35f)),
            new("paddle", All(Shake(5, 3, 0.12f, "legs"), Pulse("shell", V(1.03f, 0.97f), 2, 0.3f, 0.3f))),
        ]),
        Life("jellyfish", Joints(("arms", 0f, 0.45f)),
        [
            new("float", Travel([new(V(0, 50), 0.9f, "InOutQuad"), new(V(0, -50), 1.1f, "InOutQuad")])),
            new("pulse", Squash(0.08f, 2, 0.1f)),
            new("sway", Rock(5, 2, 0.8f)),
        ], new Jelly("body", 1.2f, 0.25f, 3f), new Ripple("arms", 2, 0.1f)),

        // Fantasy
        Life("unicorn", Joints(("tail", 0.4f, 0.4f), ("horn", -0.35f, -0.4f)),
        [
            new("prance", Hop(40, 2, 0.24f)),
            new("toss", All(Wag("tail", 14, 4, 0.3f), Pulse("horn", V(1.2f, 1.2f), 2, 0.2f, 0.3f))),
            new("sway", Rock(3, 2, 0.6f)),
        ], new Ripple("tail", 1.5f, 0.2f)),
        Life("dragon", Joints(("wings", 0.35f, -0.4f), ("tail", 0.45f, 0.1f), ("head", -0.35f, -0.3f)),
        [
            new("flap", Wag("wings", 14, 6, 0.22f)),
            new("leap", All(Hop(60, 1, 0.35f), Wag("wings", 20, 4, 0.18f), Wag("tail", 10, 2, 0.35f))),
            new("roar", All(Wag("head", 7, 2, 0.3f), Pulse("body", V(1.04f, 0.97f), 1, 0.3f, 0.3f))),
        ]),
        Life("monster", Joints(("horns", 0f, -0.45f)),
        [
            new("blink", Blink("eyes", 2, 0.25f)),
            new("roar", All(Pulse("mouth", V(1.15f, 1.3f), 1, 0.25f, 0.5f, 0f, "OutBack"), Wag("arms", 6, 4, 0.25f), Pulse("horns", V(1, 1.15f), 2, 0.15f, 0.2f))),
            new("stomp", Squash(0.1f, 2)),
        ]),
        Life("ghost", Joints(),
        [
            new("float", Travel([new(V(0, 36), 0.8f, "InOutQuad"), new(V(0, -36), 0.8f, "InOutQuad")])),
            new("boo", All(Pulse("mouth", V(1.3f, 1.3f), 1, 0.2f, 0.5f, 0f, "OutBack"), Pulse("arms", V(1, 1.3f), 3, 0.15f, 0.15f), Blink("eyes", 1, 0.4f))),
            new("sway", Rock(6, 2, 0.7f)),
        ], new Ripple("body", 2, 0.1f)),
        Life("alien", Joints(("antennae", 0f, -0.45f)),
        [
            new("beep", All(Pulse("antennae", V(1.05f, 1.2f), 3, 0.12f, 0.16f), Blink("eyes", 1, 0.2f))),
            new("wave", Wag("arms", 8, 4, 0.3f)),
            new("bounce", All(Hop(30, 2, 0.2f), Wag("antennae", 8, 4, 0.2f))),
        ]),
        Life("robot", Joints(),
        [
            new("blink", Blink("eyes", 2, 0.3f)),
            new("arms", Wag("arms", 10, 4, 0.25f, "Linear")),
            new("sway", Rock(5, 4, 0.3f)),
        ]),
    ];
}
