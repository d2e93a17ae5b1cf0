using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Content.Creatures.Monster;

/// <summary>Widens the roar's ring as it flies and pulses its thickness.</summary>
public sealed class ShockRing : Component
{
    public float StartRadius = 0.6f;
    public float GrowthPerSecond = 2.2f;
    public float MaxRadius = 3f;
    private float _age;

    // A pooled roar switches its ring back on for each launch: it starts small again.
    protected override void OnEnabled() => _age = 0f;

    protected override void OnFrame()
    {
        _age += GameTime.DeltaTime;
        var radius = MathF.Min(MaxRadius, StartRadius + GrowthPerSecond * _age);
        var thickness = 0.18f + 0.08f * MathF.Sin(_age * 30f);
        Transform.LocalScale = new Vector3(radius * 2f, thickness, radius * 2f);
    }
}
