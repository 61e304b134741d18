/*
 * Checks the tween targets, the adapters that copy values between a carrier's float array and a
 * scene object's layout, colour, alpha or text. Most tests build a target directly or through
 * TweenTargetFactory, write with SetTargetData, then look at the object or read back with
 * GetTargetData. The last two go through whole tweens, CTweenFade and CTweenMove, to show that a
 * target that cannot work leads to a log entry and a tween that does not play. The test framework
 * creates a new instance for each case, so objects and log entries in the world do not carry over.
 */
using System.Numerics;
using Brix.Platform;
using Brix.Tween;

namespace Brix.Tests.Tween;

public sealed class TargetTests : IDisposable
{
    private readonly TweenWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The factory answers an unsupported pair with null, so callers must check the result. A
    /// non-null result is a real target, and building it may already have changed the object.
    /// </summary>
    private static bool Supports<T>(TargetType type, SceneObject go)
        where T : ITweenTargetData => new TweenTargetFactory<T>().Create(type, go) != null;

    /// <summary>
    /// The object is bare, yet Image, Text and WorldSprite pairs still count as supported: the
    /// factory decides by target type and data type, not by the components present.
    /// </summary>
    [Theory]
    //          type                    move   rot    scale  fade   color  number
    [InlineData(TargetType.Image, true, true, true, true, true, false)]
    [InlineData(TargetType.LayoutRect, true, true, true, false, false, false)]
    [InlineData(TargetType.GroupAlpha, false, false, false, true, false, false)]
    [InlineData(TargetType.Text, false, false, false, true, true, true)]
    [InlineData(TargetType.Transform, true, false, true, false, false, false)]
    [InlineData(TargetType.WorldSprite, false, false, false, true, true, false)]
    public void TheFactoryBuildsOnlySupportedPairs(TargetType type, bool move, bool rot, bool scale, bool fade, bool color, bool number)
    {
        SceneObject go = _w.Make("o");
        Assert.Equal(
            new[] { move, rot, scale, fade, color, number },
            new[]
            {
                Supports<TweenMoveData>(type, go), Supports<TweenRotationData>(type, go), Supports<TweenScaleData>(type, go),
                Supports<TweenFadeData>(type, go), Supports<TweenColorData>(type, go), Supports<TweenNumberData>(type, go),
            });
        // TweenAnimData has no column because no target type accepts it.
        Assert.False(Supports<TweenAnimData>(type, go));
        // Asking a group alpha for a move must not leave a group behind.
        Assert.Equal(fade && type == TargetType.GroupAlpha, go.Has<GroupAlpha>());
    }

    /// <summary>
    /// A number outside the enum throws, unlike a known type with unsupported data, which gives
    /// null.
    /// </summary>
    [Fact]
    public void AnUnknownTargetTypeHasNoCreator() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new TweenTargetFactory<TweenFadeData>().Create((TargetType)9, _w.Make("o")));

    /// <summary>
    /// The switch sits at exactly 1: 0.999 still blocks clicks. An alpha of 1.2 counts as opaque
    /// and reads back as 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.999f, false)]
    [InlineData(1f, true)]
    [InlineData(1.2f, true)]
    public void AFadingGroupIsNotClickableUntilOpaque(float alpha, bool clickable)
    {
        SceneObject go = _w.Make("panel");
        var target = new TargetGroupAlpha(go);
        GroupAlpha group = go.Get<GroupAlpha>()!; // added by the target
        target.SetTargetData(new TweenFadeData { TargetData = new[] { alpha } });
        Assert.Equal((clickable, clickable), (group.Interactable, group.CatchesHits));
        Assert.Equal(Math.Min(alpha, 1f), target.GetTargetData(new TweenFadeData()).TargetData[0]);
    }

    /// <summary>
    /// Reusing the group keeps its alpha of 0.3 as the value a tween would start from; a second
    /// group would hide it.
    /// </summary>
    [Fact]
    public void AGroupAlphaTargetUsesTheGroupAlreadyThere()
    {
        SceneObject go = _w.Make("panel");
        GroupAlpha group = go.AddComponent<GroupAlpha>();
        group.Alpha = 0.3f;
        Assert.Equal(0.3f, new TargetGroupAlpha(go).GetTargetData(new TweenFadeData()).TargetData[0]);
        Assert.Single(go.GetAll<GroupAlpha>());
    }

    /// <summary>
    /// Reading rounds to a whole degree and wraps into one turn: -30 + 360 = 330, 410 − 360 = 50,
    /// and 89.6 becomes 90. A tween that starts from the current angle therefore starts from the
    /// rounded one.
    /// </summary>
    [Theory]
    [InlineData(-30f, 330f)]
    [InlineData(0f, 0f)]
    [InlineData(89.6f, 90f)]
    [InlineData(410f, 50f)]
    public void AnglesReadBackInWholeDegreesFromZeroTo360(float set, float read)
    {
        UiImage img = _w.Image("img");
        img.Layout.LocalRotation = set;
        Assert.Equal(read, new TargetImage(img.Object).GetTargetData(new TweenRotationData()).TargetData[0]);
        Assert.Equal(read, new TargetLayoutRect(img.Object).GetTargetData(new TweenRotationData()).TargetData[0]);
    }

    /// <summary>
    /// The parent is already turned by 30, so a world angle of 90 leaves 90 − 30 = 60 for the
    /// child's local rotation.
    /// </summary>
    [Fact]
    public void RotationIsWrittenInWorldSpace()
    {
        SceneObject parent = _w.Make("parent");
        parent.Layout.LocalRotation = 30f;
        SceneObject child = _w.Make("child", parent: parent);
        new TargetLayoutRect(child).SetTargetData(new TweenRotationData { TargetData = new[] { 90f } });
        Assert.Equal(90f, child.Layout.WorldRotation, 4);
        Assert.Equal(60f, child.Layout.LocalRotation, 4);
    }

    /// <summary>
    /// Two floats carry X and Y only. Writing replaces the whole vector, so the Z of 1 set here
    /// ends up as 0 instead of being kept.
    /// </summary>
    [Theory]
    [InlineData(TargetType.Image)]
    [InlineData(TargetType.LayoutRect)]
    [InlineData(TargetType.Transform)]
    public void ScalesAreWrittenWithZeroDepth(TargetType type)
    {
        UiImage img = _w.Image("img");
        img.Layout.LocalScale = new Vector3(2f, 3f, 1f);
        ITweenTarget<TweenScaleData> target = new TweenTargetFactory<TweenScaleData>().Create(type, img.Object)!;
        Assert.Equal(new[] { 2f, 3f }, target.GetTargetData(new TweenScaleData()).TargetData);
        target.SetTargetData(new TweenScaleData { TargetData = new[] { 0.5f, 4f } });
        Assert.Equal(new Vector3(0.5f, 4f, 0f), img.Layout.LocalScale);
    }

    /// <summary>
    /// The same child reads differently by target type: image and rectangle targets use the offset
    /// from the parent, the transform target the world position. Values from one kind cannot be fed
    /// to the other unless the parent adds no offset.
    /// </summary>
    [Fact]
    public void PositionsAreAnchoredForRectanglesAndWorldForTransforms()
    {
        SceneObject parent = _w.Make("parent", new Vector2(100f, 50f));
        SceneObject child = _w.Make("child", new Vector2(10f, 20f), parent);
        child.AddComponent<UiImage>();
        Assert.Equal(new[] { 10f, 20f }, new TargetImage(child).GetTargetData(new TweenMoveData()).TargetData);
        Assert.Equal(new[] { 10f, 20f }, new TargetLayoutRect(child).GetTargetData(new TweenMoveData()).TargetData);

        var transform = new TargetTransform(child);
        Vector2 world = child.Layout.WorldPosition;
        Assert.Equal(new[] { world.X, world.Y }, transform.GetTargetData(new TweenMoveData()).TargetData);
        // The parent is neither turned nor scaled, so a world step of (5, −5) changes the anchored
        // position by the same amount, from (10, 20) to (15, 15).
        transform.SetTargetData(new TweenMoveData { TargetData = new[] { world.X + 5f, world.Y - 5f } });
        Assert.Equal(new Vector2(15f, 15f), child.Layout.AnchoredPosition);

        new TargetLayoutRect(child).SetTargetData(new TweenMoveData { TargetData = new[] { 1f, 2f } });
        Assert.Equal(new Vector2(1f, 2f), child.Layout.AnchoredPosition);
    }

    [Fact]
    public void ColoursAndAlphasReplaceOnlyWhatTheyCarry()
    {
        UiImage img = _w.Image("img");
        img.Color = new Rgba(0.1f, 0.2f, 0.3f, 0.4f);
        var image = new TargetImage(img.Object);
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f }, image.GetTargetData(new TweenColorData()).TargetData);
        // Three floats leave alpha alone, so the 0.4 survives; a fourth float, as in the text case
        // below, would set alpha too.
        image.SetTargetData(new TweenColorData { TargetData = new[] { 1f, 0.5f, 0f } });
        Assert.Equal(new Rgba(1f, 0.5f, 0f, 0.4f), img.Color);
        // A fade writes alpha only, which lets a fade and a three-float colour tween run on one
        // object without undoing each other.
        image.SetTargetData(new TweenFadeData { TargetData = new[] { 0.9f } });
        Assert.Equal(new Rgba(1f, 0.5f, 0f, 0.9f), img.Color);

        WorldSprite sprite = _w.Make("s").AddComponent<WorldSprite>();
        var world = new TargetWorldSprite(sprite.Object);
        world.SetTargetData(new TweenColorData { TargetData = new[] { 0f, 0f, 1f } });
        world.SetTargetData(new TweenFadeData { TargetData = new[] { 0.25f } });
        Assert.Equal(new Rgba(0f, 0f, 1f, 0.25f), sprite.Color);

        UiText text = _w.Make("t").AddComponent<UiText>();
        var label = new TargetText(text.Object);
        label.SetTargetData(new TweenColorData { TargetData = new[] { 0.5f, 0.5f, 0.5f, 0.5f } });
        label.SetTargetData(new TweenFadeData { TargetData = new[] { 1f } });
        Assert.Equal(new Rgba(0.5f, 0.5f, 0.5f, 1f), text.Color);
        Assert.Equal(1f, label.GetTargetData(new TweenFadeData()).TargetData[0]);
    }

    /// <summary>
    /// Halves round away from zero, so 2.5 shows as 3; rounding to even would give 2.
    /// </summary>
    [Theory]
    [InlineData(41.6f, "42")]
    [InlineData(7f, "7")]
    [InlineData(2.5f, "3")]
    public void ANumberIsShownWithoutDecimals(float value, string shown)
    {
        UiText text = _w.Make("t").AddComponent<UiText>();
        text.Text = "12";
        var target = new TargetText(text.Object);
        var carrier = new TweenNumberData { TargetData = new[] { 3f } };
        // The carrier comes back with its own array, still holding 3 although the label says 12,
        // so a number tween's start has to come from its data.
        Assert.Same(carrier.TargetData, target.GetTargetData(carrier).TargetData); // the text is never read
        target.SetTargetData(new TweenNumberData { TargetData = new[] { value } });
        Assert.Equal(shown, text.Text);
    }

    /// <summary>
    /// Play must leave the tween stopped instead of throwing, and the log entry has to name both
    /// the object's path and the missing component so that the faulty scene object can be found.
    /// </summary>
    [Theory]
    [InlineData(TargetType.Image, "UiImage")]
    [InlineData(TargetType.Text, "UiText")]
    [InlineData(TargetType.WorldSprite, "WorldSprite")]
    public void AMissingComponentIsLoggedAndTheTweenPlaysNothing(TargetType type, string component)
    {
        SceneObject go = _w.Make("bare");
        var fade = new CTweenFade("f", type, go, new[] { new FadeData(0f, 1f, Easing.Linear, 0f) }, true);
        fade.Play();
        Assert.False(fade.IsPlaying);
        Assert.False(fade.UpdateTween(0.1f));
        Assert.Contains(_w.World.Log.Entries, e => e.Message.Contains("'Canvas/bare'") && e.Message.Contains(component));
    }

    /// <summary>
    /// Here the factory has no target to give, so the message names the pair, GroupAlpha and move,
    /// rather than a component.
    /// </summary>
    [Fact]
    public void AnUnsupportedPairIsLoggedAndTheTweenPlaysNothing()
    {
        SceneObject go = _w.Make("panel");
        var move = new CTweenMove("m", TargetType.GroupAlpha, go, new[] { new MoveData(Vector2.One, 1f, TweenType.To, Easing.Linear, 0f) });
        move.Play();
        Assert.False(move.IsPlaying);
        Assert.Contains(_w.World.Log.Entries, e => e.Message.Contains("GroupAlpha target cannot animate move"));
    }
}
