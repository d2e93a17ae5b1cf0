using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Tests.Animation;

/// <summary>Targets of animation events, with the overloads an event may pick from.</summary>
public sealed class StrokeReceiver : Component
{
    public readonly List<string> Calls = new();

    public void Stroke() => Calls.Add("none");
    public void Stroke(float v) => Calls.Add($"float {v}");
    private void Stroke(int v) => Calls.Add($"int {v}");
    public void Stroke(string v) => Calls.Add($"string {v}");
    public void Dodge() => Calls.Add("dodge");
}

/// <summary>Sums the root motion handed to it.</summary>
public sealed class MotionSink : Component, IRootMotionHandler
{
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public int Calls;

    public void OnRootMotion(Vector3 deltaPosition, Quaternion deltaRotation)
    {
        Calls++;
        Position += deltaPosition;
        Rotation = Quaternion.Normalize(Rotation * deltaRotation);
    }
}
