namespace Puddle.Engine.Rendering.Particles;

/// <summary>A value drawn uniformly between <see cref="Min"/> and <see cref="Max"/> (the same number twice: a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Pick(Random random) => Min == Max ? Min : Min + ((Max - Min) * random.NextSingle());
}
