using System.Numerics;
using Brix.Platform;
using Brix.Util;

namespace Brix.Tween;

/// <summary>
/// Shows a sequence of sprites on a UI image, one segment per clip: only the index of the running
/// segment matters, so the component is its own tween target.
/// </summary>
public sealed class TweenSpriteAnim : SceneComponent, ITween, ITweenTarget<TweenAnimData>
{
    [Configured]
    public TweenCommonData m_tweenData = new();

    [Configured]
    public SpriteAnimData[] m_clips = Array.Empty<SpriteAnimData>();

    /// <summary>Optional anchored position per clip, by index.</summary>
    [Configured]
    public Vector2[] m_clipPositions = Array.Empty<Vector2>();

    [Configured]
    public LoopData m_loopData;

    private CTween<TweenAnimData>? m_tween;
    private UiImage? m_image;

    public string TweenId => m_tweenData.m_id;

    public bool IsPlaying => m_tween?.IsPlaying ?? false;

    public void Setup()
    {
        SceneObject target = m_tweenData.GetTweenObject(Object);
        m_image = target.Get<UiImage>();
        if (m_image == null)
        {
            World.Log.Error($"Sprite animation '{TweenId}' on '{Object.Path}' plays nothing: '{target.Path}' has no UiImage.");
        }
        m_tween = new CTween<TweenAnimData>(this, m_tweenData.m_id);
    }

    public void Play()
    {
        if (m_tween == null || m_image == null)
        {
            return;
        }
        if (m_clips.Length == 0)
        {
            World.Log.Error($"Sprite animation '{TweenId}' on '{Object.Path}' plays nothing: it has no clips.");
            return;
        }
        var segments = new TweenLerpData[m_clips.Length];
        for (int i = 0; i < segments.Length; i++)
        {
            segments[i] = new TweenLerpData(0f, 1f, m_clips[i].m_duration, 0f);
        }
        m_tween.Play(segments, m_loopData);
    }

    public void Replay()
    {
        Stop();
        Play();
    }

    public void Stop() => m_tween?.Stop();

    public void FastForward() => m_tween?.FastForward();

    public bool UpdateTween(float dt) => m_tween?.UpdateTween(dt) ?? false;

    public TweenAnimData GetTargetData(TweenAnimData data)
    {
        data.TargetData = new[] { 0f };
        return data;
    }

    /// <summary>Shows the clip of the running segment; runs on every update while the animation plays.</summary>
    public void SetTargetData(TweenAnimData data)
    {
        UiImage image = m_image!;
        SpriteAnimData clip = m_clips[data.CurIdx];
        image.Sprite = clip.m_sprite;
        if (clip.m_maxSize > 0f)
        {
            image.SetMaxSize(clip.m_maxSize);
        }
        if (data.CurIdx < m_clipPositions.Length)
        {
            image.Layout.AnchoredPosition = m_clipPositions[data.CurIdx];
        }
    }
}
