using Brix.Platform;

namespace Brix.Demo;

/// <summary>Fades its object's group alpha between two values and back, over a period in seconds.</summary>
public sealed class DemoPulse : SceneComponent
{
    [Configured]
    public float Min { get; set; } = 0.2f;

    [Configured]
    public float Max { get; set; } = 1f;

    [Configured]
    public float Period { get; set; } = 3f;

    private float _time;

    protected override void OnUpdate(float dt)
    {
        GroupAlpha? group = Object.Get<GroupAlpha>();
        if (group == null || Period <= 0f)
        {
            return;
        }
        _time += dt;
        float wave = 0.5f - 0.5f * MathF.Cos(_time / Period * MathF.Tau);
        group.Alpha = Max + (Min - Max) * wave;
    }
}
