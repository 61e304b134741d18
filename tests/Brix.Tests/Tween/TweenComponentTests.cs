/*
 * Drives the tween components as a scene would: fields are filled in, Setup is called, then Play,
 * and UpdateTween is called by hand until it returns false. Steps of 0.125 against durations of
 * 0.25 make each update countable, since a step takes one update for its delay, two for its pass
 * and one to end it. The tests cover sprite clips, retargeting, flipping, repeated Play and Setup,
 * and components left without steps. Each test gets its own world and sprites from the
 * constructor, and Dispose releases that world.
 */
using System.Numerics;
using Brix.Platform;
using Brix.Tween;
using Brix.Util;

namespace Brix.Tests.Tween;

public sealed class TweenComponentTests : IDisposable
{
    private readonly TweenWorld _w = new();
    /// <summary>
    /// Three sprites of different sizes; their index here is how the tests name the clip being
    /// shown.
    /// </summary>
    private readonly SpriteAsset[] _frames;

    public TweenComponentTests() =>
        _frames = Enumerable.Range(0, 3).Select(i => _w.World.Content.Load<SpriteAsset>($"tweens/frame{i}")!).ToArray();

    public void Dispose() => _w.Dispose();

    private static TweenData Quarter() => new(new TimeData(0.25f));

    /// <summary>
    /// The fields must be set before Setup. Positions may be fewer than clips, and a clip without
    /// one leaves the image where it is.
    /// </summary>
    private TweenSpriteAnim Flipbook(LoopData loop, params Vector2[] positions)
    {
        SceneObject go = _w.Make("flipbook");
        go.AddComponent<UiImage>();
        TweenSpriteAnim anim = go.AddComponent<TweenSpriteAnim>();
        anim.m_tweenData.m_id = "flip";
        anim.m_clips = _frames.Select(f => new SpriteAnimData { m_sprite = f, m_duration = 0.25f }).ToArray();
        anim.m_clipPositions = positions;
        anim.m_loopData = loop;
        anim.Setup();
        return anim;
    }

    /// <summary>
    /// Records the shown clip after each update. The update that returns false can still change the
    /// sprite, so it is recorded after the loop, and the array length equals the number of updates.
    /// </summary>
    private int[] RunClips(TweenSpriteAnim anim)
    {
        UiImage img = anim.Object.Get<UiImage>()!;
        var shown = new List<int>();
        while (anim.UpdateTween(0.125f))
        {
            shown.Add(Array.IndexOf(_frames, img.Sprite));
        }
        shown.Add(Array.IndexOf(_frames, img.Sprite));
        return shown.ToArray();
    }

    /// <summary>
    /// Three clips of four updates make twelve. Clip 0 shows for three because its fourth update
    /// already brings in clip 1, which shows for four; clip 2 gets five, having no successor to
    /// hand over to.
    /// </summary>
    [Fact]
    public void ASpriteAnimationShowsEachClipForItsDurationAndKeepsTheLast()
    {
        TweenSpriteAnim anim = Flipbook(default, new Vector2(7f, 8f));
        anim.Play();
        // Each clip: its delay update, then its pass; the update that ends a pass already shows the next clip.
        Assert.Equal(new[] { 0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2, 2 }, RunClips(anim));
        Assert.False(anim.IsPlaying);
        Assert.Equal(new Vector2(7f, 8f), anim.Layout.AnchoredPosition);
        anim.Layout.AnchoredPosition = Vector2.Zero;
        anim.Replay();
        anim.UpdateTween(0.125f);
        Assert.Equal(new Vector2(7f, 8f), anim.Layout.AnchoredPosition); // clip 0 repositions again
    }

    [Fact]
    public void OnlyClipsWithAPositionMoveTheImage()
    {
        TweenSpriteAnim anim = Flipbook(default, new Vector2(7f, 8f));
        anim.Play();
        for (int i = 0; i < 4; i++)
        {
            anim.UpdateTween(0.125f); // clip 0 repositions on every update it is shown; the 4th shows clip 1
        }
        anim.Layout.AnchoredPosition = new Vector2(-1f, -1f);
        while (anim.UpdateTween(0.125f))
        {
        }
        Assert.Equal(new Vector2(-1f, -1f), anim.Layout.AnchoredPosition);
    }

    /// <summary>
    /// One loop adds a second walk in reverse, 24 updates in all. Clip 2 shows eight times in a
    /// row, five ending the forward walk and three opening the backward one, and clip 0 now ends
    /// with five.
    /// </summary>
    [Fact]
    public void AYoyoWalksTheClipsBack()
    {
        TweenSpriteAnim anim = Flipbook(new LoopData(1, Loop.Yoyo));
        anim.Play();
        int[] shown = RunClips(anim);
        Assert.Equal(new[] { 0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2, 2, 2, 2, 2, 1, 1, 1, 1, 0, 0, 0, 0, 0 }, shown);
    }

    [Fact]
    public void AMaximumSizeResizesToTheSpriteThenShrinks()
    {
        TweenSpriteAnim anim = Flipbook(default);
        // The longer side is brought down to the limit with proportions kept: 20 / 40 = 0.5, so 40
        // × 20 becomes 20 × 10. Setting it after Setup still works because Play reads the clips.
        anim.m_clips[0].m_maxSize = 20f; // 40 × 20 sprite
        anim.m_clips[2].m_maxSize = 100f; // 60 × 60 sprite: never enlarged beyond its own size
        anim.Play();
        anim.UpdateTween(0.125f);
        Assert.Equal(new Vector2(20f, 10f), anim.Layout.Size);
        anim.FastForward();
        Assert.Equal(new Vector2(60f, 60f), anim.Layout.Size);
        Assert.Same(_frames[2], anim.Object.Get<UiImage>()!.Sprite);
    }

    /// <summary>
    /// The component sits on one object and animates another, so its own layout must stay at zero
    /// while the other goes from (5, 5) to (50, 0).
    /// </summary>
    [Fact]
    public void AMoveWithAnOtherTargetMovesThatObject()
    {
        SceneObject other = _w.Make("other", new Vector2(5f, 5f));
        TweenMove move = _w.Make("mover").AddComponent<TweenMove>();
        move.m_tweenData = new TweenCommonData { m_id = "m", m_otherTarget = other };
        move.m_type = TargetType.LayoutRect;
        move.m_moveData = new[] { new MoveData(new Vector2(50f, 0f), Quarter()) };
        move.Setup();
        move.Play();
        while (move.UpdateTween(0.125f))
        {
        }
        Assert.Equal(new Vector2(50f, 0f), other.Layout.AnchoredPosition);
        Assert.Equal(Vector2.Zero, move.Layout.AnchoredPosition);
    }

    /// <summary>
    /// The alpha of 0.3 would be the natural start. With the flip, Play itself writes 1, before any
    /// update, so the fade to 0 runs its full range.
    /// </summary>
    [Fact]
    public void AFadeToZeroWithFlipJumpsToOpaqueWhenPlayed()
    {
        UiImage img = _w.Image("img");
        img.Color = img.Color.WithAlpha(0.3f);
        TweenFade fade = img.Object.AddComponent<TweenFade>();
        fade.m_type = TargetType.Image;
        fade.m_fadeData = new[] { new FadeData(0f, Quarter()) };
        fade.m_shouldFlipOnStart = true;
        fade.Setup();
        fade.Play();
        Assert.Equal(1f, img.Color.A);
        Assert.True(fade.IsPlaying);
    }

    /// <summary>
    /// The array element is changed in place with no second Setup, so Play must not rely on values
    /// kept from the first run.
    /// </summary>
    [Fact]
    public void TheStepArrayIsReadAgainByEveryPlay()
    {
        SceneObject go = _w.Make("o");
        TweenScale scale = go.AddComponent<TweenScale>();
        scale.m_type = TargetType.LayoutRect;
        scale.m_scaleData = new[] { new ScaleData(new Vector2(2f, 2f), Quarter()) };
        scale.Setup();
        scale.Play();
        scale.FastForward();
        Assert.Equal(2f, go.Layout.LocalScale.X);
        scale.m_scaleData[0].m_scale = new Vector2(3f, 3f);
        scale.Play();
        scale.FastForward();
        Assert.Equal(3f, go.Layout.LocalScale.X);
    }

    /// <summary>
    /// After the delay update, one step of 0.125 covers half of 0.25, which is 45 of 90 degrees.
    /// Setup neither finishes the turn nor puts the old angle back.
    /// </summary>
    [Fact]
    public void SetupAgainAbandonsThePlayingTween()
    {
        SceneObject go = _w.Make("o");
        TweenRotation turn = go.AddComponent<TweenRotation>();
        turn.m_type = TargetType.LayoutRect;
        turn.m_rotationData = new[] { new RotationData(90f, Quarter()) };
        turn.Setup();
        turn.Play();
        turn.UpdateTween(0.125f);
        turn.UpdateTween(0.125f);
        turn.Setup();
        Assert.False(turn.IsPlaying);
        Assert.False(turn.UpdateTween(0.125f));
        Assert.Equal(45f, go.Layout.LocalRotation);
    }

    public static TheoryData<string> StepKinds() => new() { "fade", "fade flip", "move", "scale", "rotation", "colour", "sprites" };

    /// <summary>
    /// Each kind gets a UiImage so that the missing steps, not a missing image, are what is wrong.
    /// The id has to match on every kind, because the chainer picks the tweens to play by id.
    /// </summary>
    private static ITween WithoutSteps(SceneObject go, string kind)
    {
        go.AddComponent<UiImage>();
        ITween tween = kind switch
        {
            "fade" => go.AddComponent<TweenFade>(),
            "fade flip" => go.AddComponent<TweenFade>(),
            "move" => go.AddComponent<TweenMove>(),
            "scale" => go.AddComponent<TweenScale>(),
            "rotation" => go.AddComponent<TweenRotation>(),
            "colour" => go.AddComponent<TweenColor>(),
            _ => go.AddComponent<TweenSpriteAnim>(),
        };
        if (tween is TweenComponent component)
        {
            component.m_tweenData.m_id = "show";
        }
        if (tween is TweenFade fade)
        {
            fade.m_shouldFlipOnStart = kind == "fade flip";
        }
        if (tween is TweenSpriteAnim anim)
        {
            anim.m_tweenData.m_id = "show";
        }
        return tween;
    }

    /// <summary>
    /// Both tweens share one chunk and one id. The empty one must count as finished at once,
    /// otherwise the chunk would never complete and the callback would not run.
    /// </summary>
    [Theory]
    [MemberData(nameof(StepKinds))]
    public void AComponentWithoutStepsIsLoggedAndTheRestOfItsChunkPlays(string kind)
    {
        ITween empty = WithoutSteps(_w.Make("empty"), kind);
        SceneObject other = _w.Make("other");
        TweenMove move = other.AddComponent<TweenMove>();
        move.m_tweenData.m_id = "show";
        move.m_type = TargetType.LayoutRect;
        move.m_moveData = new[] { new MoveData(new Vector2(4f, 0f), Quarter()) };
        var chainer = new CTweenChainer().Add(new[] { empty, move });
        int done = 0;
        Assert.True(chainer.PlayExistingTween(new[] { "show" }, () => done++));
        // The move needs four updates: delay, half way, full way, end. The loop makes five, and
        // the callback must still have run only once.
        for (int i = 0; i < 5; i++)
        {
            chainer.Update(0.125f);
        }
        Assert.False(empty.IsPlaying);
        Assert.Equal(new Vector2(4f, 0f), other.Layout.AnchoredPosition);
        Assert.Equal(1, done);
        Assert.Contains(_w.World.Log.Entries, e => e.Level == Brix.Platform.Services.LogLevel.Error && e.Message.Contains("'Canvas/empty'"));
    }

    /// <summary>
    /// Neither Setup nor Play has been called, so the id and IsPlaying must be readable on a
    /// component that has no tween yet.
    /// </summary>
    [Fact]
    public void TweenIdsComeFromTheCommonData()
    {
        TweenNumber number = _w.Make("n").AddComponent<TweenNumber>();
        number.m_tweenData.m_id = "score";
        Assert.Equal("score", number.TweenId);
        Assert.False(number.IsPlaying);
    }
}
