namespace Quelvarin.Game.Core.Helpers;

/// <summary>Bounds for editing a <see cref="MinMax"/> field; it has no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class MinMaxSliderAttribute(float min, float max) : Attribute
{
    public float Min { get; } = min;
    public float Max { get; } = max;
}
