using System.Numerics;
using Brix.Platform;
using Brix.Tween;

namespace Brix.Tests.Tween;

/// <summary>One template holding every kind of tween component under a chainer that plays on awake.</summary>
public sealed class TweenTemplateTests : IDisposable
{
    private readonly TweenWorld _w = new(frameDelta: 0.125f);
    private readonly SceneObject _root;

    public TweenTemplateTests()
    {
        _root = _w.World.InstantiateResource("tweens/showcase", _w.Root)!;
        Assert.NotNull(_root);
        Assert.Empty(_w.World.Log.Of(Brix.Platform.Services.LogLevel.Error));
    }

    public void Dispose() => _w.Dispose();

    private SceneObject Child(string name) => _root.FindChild(name)!;

    [Fact]
    public void EveryComponentWritesItsTargetFrameByFrame()
    {
        UiImage badge = Child("Badge").Get<UiImage>()!;
        UiImage tint = Child("Tint").Get<UiImage>()!;
        UiText score = Child("Score").Get<UiText>()!;
        SceneObject target = Child("Target");
        UiImage flipbook = Child("Flipbook").Get<UiImage>()!;
        SpriteAsset frame0 = _w.World.Content.Load<SpriteAsset>("tweens/frame0")!;
        SpriteAsset frame1 = _w.World.Content.Load<SpriteAsset>("tweens/frame1")!;

        // Per frame: badge alpha, badge scale, badge angle, tint green, target position, score text, flipbook sprite.
        var rows = new (float alpha, float scale, float angle, float green, Vector2 pos, string text, SpriteAsset sprite)[]
        {
            (0f, 1f, 0f, 1f, new(10, 10), "0", frame0), // first frame: chainer plays on awake, then the zero delays end
            (0.25f, 1.25f, 22.5f, 0.75f, new(35, 22.5f), "3", frame0),
            (0.5f, 1.5f, 45f, 0.5f, new(60, 35), "5", frame0),
            (0.75f, 1.75f, 67.5f, 0.25f, new(85, 47.5f), "8", frame1), // the first clip's pass overran
            (1f, 2f, 90f, 0f, new(110, 60), "10", frame1),
            (1f, 2f, 90f, 0f, new(110, 60), "10", frame1), // single passes end; the scale turns
            (1f, 2f, 90f, 0f, new(110, 60), "10", frame1),
            (1f, 1.75f, 90f, 0f, new(110, 60), "10", frame1),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            _w.Host.Step();
            var row = (badge.Color.A, badge.Layout.LocalScale.X, badge.Layout.LocalRotation, tint.Color.G, target.Layout.AnchoredPosition, score.Text, flipbook.Sprite!);
            Assert.True(rows[i].Equals(row), $"frame {i + 1}: {row} expected {rows[i]}");
        }
        Assert.Equal(Vector2.Zero, Child("Mover").Layout.AnchoredPosition); // the other target moved instead
        Assert.Equal(new Vector2(5f, 5f), flipbook.Layout.AnchoredPosition); // only clip 0 has a position
        Assert.Equal(new Vector2(5f, 15f), flipbook.Layout.Size); // clip 1 limited to 15 on its longer side
        Assert.Equal(Vector2.Zero, Child("Idle").Layout.AnchoredPosition); // not played on awake

        _w.Host.Step(4);
        Assert.Equal(1f, badge.Layout.LocalScale.X);
        Assert.Equal(0f, badge.Layout.LocalScale.Z);
    }

    [Fact]
    public void TheChainerComponentPlaysByIdAndReplays()
    {
        _w.Host.Step(20);
        var chainer = _root.Get<TweenChainer>()!;
        chainer.Play("later");
        _w.Host.Step(3);
        Assert.Equal(new Vector2(0f, 30f), Child("Idle").Layout.AnchoredPosition);

        UiImage badge = Child("Badge").Get<UiImage>()!;
        chainer.Replay(); // the fade flips back to transparent
        Assert.Equal(0f, badge.Color.A);
        _w.Host.Step(2);
        Assert.Equal(0.25f, badge.Color.A);
        chainer.FastForward();
        Assert.Equal(1f, badge.Color.A);
    }

    [Fact]
    public void ClonesOfTheTemplateAnimateTheirOwnObjects()
    {
        SceneObject clone = _w.World.Clone(_root, _w.Root);
        _w.Host.Step(5);
        Assert.Equal(new Vector2(110f, 60f), clone.FindChild("Target")!.Layout.AnchoredPosition);
        Assert.Equal(new Vector2(110f, 60f), Child("Target").Layout.AnchoredPosition);
    }
}
