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

    /// <summary>A random value in [min, max] from the running world's seeded source.</summary>
    public readonly float RandomValue =>
        World.Running.Random.Range(min, max);

    public readonly float Clamp(float value) => value < min ? min : value > max ? max : value;
}
