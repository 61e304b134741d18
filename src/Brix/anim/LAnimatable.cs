using Brix.Platform;
using Brix.Platform.Services;

namespace Brix.Anim;

/// <summary>
/// Animates its object's layout rectangle from data: the frames run side by side. The owner calls
/// <see cref="Play"/> to build the animation and <see cref="Animate"/> every frame until it returns false.
/// </summary>
[ListOf<LAnimFrame>]
public sealed partial class LAnimatable : SceneComponent
{
    /// <summary>For owners to find the animation; not used here.</summary>
    [Configured]
    public string Id = string.Empty;

    [Configured]
    public List<LAnimFrame> Frames = new();

    private readonly List<Controller> _controllers = new();

    /// <summary>Starts over from the property values of this moment.</summary>
    public void Play()
    {
        _controllers.Clear();
        foreach (LAnimFrame frame in Frames)
        {
            if (Controller.HasTarget(Object, frame.type, frame.to))
            {
                _controllers.Add(new Controller(Object, frame));
            }
        }
    }

    /// <summary>True while any frame or triggered sub-frame still runs; every one is advanced on every call.</summary>
    public bool Animate(float dt)
    {
        bool running = false;
        for (int i = 0; i < _controllers.Count; i++)
        {
            running |= _controllers[i].Animate(dt);
        }
        return running;
    }
}
