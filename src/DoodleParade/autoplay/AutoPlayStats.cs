using System.Globalization;

namespace DoodleParade.AutoPlay;

/// <summary>Frame times and memory of an autoplay run, printed as one line of key=value figures the scripts read.</summary>
public sealed class AutoPlayStats
{
    public const double SlowFrameMs = 100.0;

    private double _windowMax;

    /// <summary>The longest frame after warm-up that was not a scene load.</summary>
    public double MaxFrameMs { get; private set; }

    /// <summary>Frames after warm-up over <see cref="SlowFrameMs"/> that were not scene loads.</summary>
    public int SlowFrames { get; private set; }

    public long Frames { get; private set; }

    /// <summary>Counts a frame; true when it was slow after warm-up (scene loads aside).</summary>
    public bool Add(double frameMs, bool sceneLoad, bool warm)
    {
        Frames++;
        if (sceneLoad || !warm)
        {
            return false;
        }
        _windowMax = Math.Max(_windowMax, frameMs);
        MaxFrameMs = Math.Max(MaxFrameMs, frameMs);
        if (frameMs > SlowFrameMs)
        {
            SlowFrames++;
            return true;
        }
        return false;
    }

    public void ResetWindow() => _windowMax = 0;

    public string Line(double seconds, int pictures, int textures) => string.Create(CultureInfo.InvariantCulture,
        $"autoplay-stats t={seconds:F0} frames={Frames} pictures={pictures} rss_mb={Environment.WorkingSet / 1048576.0:F1} " +
        $"heap_mb={GC.GetTotalMemory(false) / 1048576.0:F1} textures={textures} max_frame_ms={_windowMax:F1} " +
        $"max_frame_ms_all={MaxFrameMs:F1} slow_frames={SlowFrames}");
}
