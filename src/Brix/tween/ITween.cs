namespace Brix.Tween;

/// <summary>What chainers, presets and components need of any tween.</summary>
public interface ITween
{
    string TweenId { get; }

    bool IsPlaying { get; }

    /// <summary>Prepares the tween; a chainer calls it when it takes the tween in.</summary>
    void Setup();

    /// <summary>(Re)starts from the target's current values.</summary>
    void Play();

    void Stop();

    /// <summary>Applies the final values and stops.</summary>
    void FastForward();

    /// <summary>True while the tween runs.</summary>
    bool UpdateTween(float dt);
}
