using Quelvarin.Engine.Core;

namespace Quelvarin.Content.Creatures.Charger;

/// <summary>Turns the stun stars round over the creature's head.</summary>
public sealed class StarSpin : Component
{
    public float DegreesPerSecond = 180f;
    private float _angle;

    protected override void OnFrame()
    {
        _angle = (_angle + DegreesPerSecond * GameTime.DeltaTime) % 360f;
        Transform.LocalRotation = MathUtil.FromEuler(0f, _angle, 0f);
    }
}
