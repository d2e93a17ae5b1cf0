using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Cutscenes;

/// <summary>Spins its object about the vertical axis at 100 degrees per second of game time.</summary>
public sealed class Rotate : Component
{
    public Vector3 angle;

    protected override void OnFirstFrame() => angle = Transform.EulerAngles;

    protected override void OnFrame()
    {
        angle.Y += GameTime.DeltaTime * 100f;
        Transform.EulerAngles = angle;
    }
}
