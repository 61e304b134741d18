/*
 * Tests CAnimations, which flips an image through the sprite frames of a named animation. Play
 * selects an animation by id, and Update does the visible work: it shows frames, applies the size
 * limit and finally runs the callback. The tests read the image's current sprite name after each
 * update, and read the host's log for ids that cannot be played.
 */
using System.Numerics;
using Brix.Platform;
using Brix.Platform.Services;
using Brix.UI;

namespace Brix.Tests.UI;

public class AnimationTests : UiFixture
{
    private static SpriteAsset Sprite(string name, int w = 4, int h = 4) => SpriteAsset.FromTexture(new PixelTexture(w, h, name));

    private readonly SpriteAsset[] _frames = { Sprite("f0"), Sprite("f1"), Sprite("f2") };

    private readonly UiImage _image;

    public AnimationTests() => _image = Panel("Img", Vector2.Zero, new Vector2(10, 10)).Get<UiImage>()!;

    /// <summary>
    /// Sprites = { ... } adds to a list that AnimData already holds, while the first entry assigns
    /// a new list. The "big" entry always has its own limit of 100, whatever maxSize is passed.
    /// </summary>
    private CAnimations Animations(int loop, float maxSize = 0f) => new(new List<AnimData>
    {
        new() { Id = "walk", Sprites = _frames.ToList(), Duration = 0.1f, Loop = loop, MaxSize = maxSize },
        new() { Id = "big", Sprites = { Sprite("wide", 400, 200) }, Duration = 0.1f, Loop = 0, MaxSize = 100 },
    }, _image);

    /// <summary>The frames shown, one entry per change, and the update on which the callback ran.</summary>
    private static (string Shown, int DoneAt) Run(CAnimations anims, UiImage image, string id, int updates)
    {
        var shown = new List<string>();
        int doneAt = -1;
        int doneCount = 0;
        anims.Play(id, () => doneCount++);
        for (int i = 0; i < updates; i++)
        {
            anims.Update(0.06f);
            if (doneCount > 0 && doneAt < 0)
            {
                doneAt = i;
            }
            // Only changes are recorded, so a frame that stays up for several updates appears
            // once; "-" stands for no sprite.
            string now = image.Sprite?.Name ?? "-";
            if (shown.Count == 0 || shown[^1] != now)
            {
                shown.Add(now);
            }
        }
        Assert.True(doneCount <= 1);
        return (string.Join(' ', shown), doneAt);
    }

    /// <summary>
    /// Loop counts the extra passes: 0 plays once, 1 plays twice and -1 never ends. A pass is three
    /// frames of two updates, so the callback falls on index 6 - 1 = 5 or 12 - 1 = 11. Time beyond
    /// a frame's 0.1 s is not carried over, or two passes would end sooner.
    /// </summary>
    [Theory]
    [InlineData(0, "f0 f1 f2", 5)]
    [InlineData(1, "f0 f1 f2 f0 f1 f2", 11)]
    [InlineData(-1, "f0 f1 f2 f0 f1 f2 f0 f1 f2 f0 f1 f2", -1)]
    public void FramesFlipForTheLoopCountThenTheCallbackRunsOnce(int loop, string frames, int doneAt)
    {
        // Each frame shows for two updates of 0.06 s; the update after the last pass ends the animation.
        (string shown, int at) = Run(Animations(loop), _image, "walk", 23);
        Assert.Equal(frames, shown);
        Assert.Equal(doneAt, at);
    }

    [Fact]
    public void MaxSizeShrinksEachFrameToFit()
    {
        CAnimations anims = Animations(0);
        anims.Play("big", null);
        anims.Update(0.01f);
        // The 400 × 200 sprite is scaled by 100 / 400, which keeps its proportions and gives 100 ×
        // 50. The image itself started at 10 × 10.
        Assert.Equal(new Vector2(100, 50), _image.Layout.Size);
    }

    [Fact]
    public void PlayingAnUnknownIdStopsTheRunningAnimationAndLogs()
    {
        CAnimations anims = Animations(-1);
        int done = 0;
        anims.Play("walk", () => done++);
        anims.Update(0.06f);
        // A failed Play still stops the running animation: its last frame stays on the image and
        // its callback is dropped.
        anims.Play("run", null);
        Assert.False(anims.IsPlaying);
        for (int i = 0; i < 10; i++)
        {
            anims.Update(0.06f);
        }
        Assert.Equal("f0", _image.Sprite!.Name);
        Assert.Equal(0, done);
        Assert.Contains(Host.Log.Of(LogLevel.Error), e => e.Message == "Can't find anim with id=run");
    }

    [Fact]
    public void TheCallbackMayStartTheNextAnimation()
    {
        CAnimations anims = Animations(0);
        // The callback runs on the sixth update, inside Update itself. Finishing "walk" must
        // therefore not clear the state that the nested Play has just set.
        anims.Play("walk", () => anims.Play("big", null));
        for (int i = 0; i < 7; i++)
        {
            anims.Update(0.06f);
        }
        Assert.True(anims.IsPlaying);
        anims.Update(0.01f);
        Assert.Equal("wide", _image.Sprite!.Name);
    }

    [Fact]
    public void ARepeatedIdOrAnAnimationWithoutFramesIsLoggedAndNothingBreaks()
    {
        // The first entry with a given id wins, so "walk" shows f1. "blank" is known but has no
        // frames, so playing it logs an error and leaves both image and callback untouched.
        var anims = new CAnimations(new List<AnimData>
        {
            new() { Id = "walk", Sprites = { _frames[1] }, Duration = 0.1f },
            new() { Id = "walk", Sprites = { _frames[2] }, Duration = 0.1f },
            new() { Id = "blank", Duration = 0.1f },
        }, _image);
        Assert.Contains(Host.Log.Of(LogLevel.Error), e => e.Message.Contains("id=walk"));

        anims.Play("walk", null);
        anims.Update(0.01f);
        Assert.Equal("f1", _image.Sprite!.Name);

        int done = 0;
        anims.Play("blank", () => done++);
        Assert.False(anims.IsPlaying);
        anims.Update(0.01f);
        Assert.Equal("f1", _image.Sprite!.Name);
        Assert.Equal(0, done);
        Assert.Contains(Host.Log.Of(LogLevel.Error), e => e.Message.Contains("id=blank"));
    }
}
