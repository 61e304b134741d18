using Brix.Tween;

namespace Brix.Tests.Tween;

/// <summary>A property of N floats that records every write with the carrier's segment index.</summary>
internal sealed class FakeTarget<T> : ITweenTarget<T>
    where T : ITweenTargetData
{
    public FakeTarget(params float[] value) => Value = value;

    public float[] Value { get; private set; }

    public List<(float[] values, int idx)> Writes { get; } = new();

    public T GetTargetData(T data)
    {
        data.TargetData = (float[])Value.Clone();
        return data;
    }

    public void SetTargetData(T data)
    {
        Value = (float[])data.TargetData.Clone();
        Writes.Add((Value, data.CurIdx));
    }
}
