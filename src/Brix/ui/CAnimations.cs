using Brix.Core;
using Brix.Platform;
using Brix.Util;

namespace Brix.UI;

/// <summary>Flips the sprites of a UI image frame by frame: named animations, loop counts and a done callback.</summary>
public sealed class CAnimations
{
    public delegate void Done();

    private readonly Dictionary<string, AnimData> m_anims = new(StringComparer.Ordinal);
    private readonly UiImage m_image;
    private AnimData? m_curAnim;
    private int m_curIdx;
    private int m_counter;
    private Timer m_timer = new(0f);
    private Done? m_onDone;

    public CAnimations(List<AnimData> anims, UiImage image)
    {
        m_image = image;
        foreach (AnimData a in anims)
        {
            if (!m_anims.TryAdd(a.Id, a))
            {
                m_image.World.Log.Error("Two anims have the id=" + a.Id + "; the first is kept");
            }
        }
    }

    public bool IsPlaying => m_curAnim != null;

    /// <summary>Starts an animation; the first frame shows on the next <see cref="Update"/>. Replaces the running one without its callback.</summary>
    public void Play(string id, Done? onDone)
    {
        if (!m_anims.TryGetValue(id, out m_curAnim))
        {
            m_image.World.Log.Error("Can't find anim with id=" + id);
            return;
        }
        if (m_curAnim.Sprites is not { Count: > 0 })
        {
            // Nothing to show; stop like an unknown id rather than fail on every update.
            m_image.World.Log.Error("Anim with id=" + id + " has no sprites");
            m_curAnim = null;
            return;
        }
        m_timer = new Timer(m_curAnim.Duration);
        m_onDone = onDone;
        m_curIdx = 0;
        m_counter = 0;
    }

    public void Update(float dt)
    {
        AnimData? anim = m_curAnim;
        if (anim == null)
        {
            return;
        }
        if (!m_timer.UpdateTimer(dt))
        {
            // The overrun is dropped: each frame starts its clock from zero.
            m_timer.Reset();
            if (++m_curIdx >= anim.Sprites.Count)
            {
                m_curIdx = 0;
                m_counter++;
            }
        }
        if (anim.Loop < 0 || m_counter <= anim.Loop)
        {
            m_image.Sprite = anim.Sprites[m_curIdx];
            if (anim.MaxSize > 0f)
            {
                m_image.SetMaxSize(anim.MaxSize);
            }
            return;
        }
        // The image keeps the last frame it showed.
        m_curAnim = null;
        m_onDone?.Invoke();
    }
}
