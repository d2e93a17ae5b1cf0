using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Core.Helpers;

/// <summary>A float range set in scenes as a pair.</summary>
public struct MinMax
{
    public float min;
    public float max;

    public MinMax(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public float Min { readonly get => min; set => min = value; }
    public float Max { readonly get => max; set => max = value; }

    /// <summary>A random value in [min, max] from the world's seeded source.</summary>
    public readonly float RandomValue =>
        World.Current is { } w ? w.Random.Range(min, max) : min + (float)System.Random.Shared.NextDouble() * (max - min);

    public readonly float Clamp(float value) => value < min ? min : value > max ? max : value;
}
