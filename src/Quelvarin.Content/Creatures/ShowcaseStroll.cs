/*
 * Moves its object along +Z at a fixed speed until Distance is covered, lifting and planting the
 * feet by changing only their local height.
 */
using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Content.Creatures;

/// <summary>Walks a pair of feet forward in turn: each lifts, swings ahead and sets down into the sand.</summary>
public sealed class ShowcaseStroll : Component
{
    public Transform[] Feet = [];
    public float Speed = 0.9f;
    public float StepSeconds = 0.5f;
    public float Lift = 0.18f;
    public float Distance = 6f;

    private float _t;

    protected override void OnFrame()
    {
        if (_t * Speed >= Distance) return;
        _t += GameTime.DeltaTime;
        Transform.Position += new Vector3(0f, 0f, Speed * GameTime.DeltaTime);
        for (var i = 0; i < Feet.Length; i++)
        {
            var foot = Feet[i];
            // Neighbouring feet are half a cycle apart, so one of a pair is down while the other
            // lifts.
            var phase = (_t / StepSeconds + i * 0.5f) % 1f;
            // The planted half of the cycle sits 0.03 below the rest height, pressing into the
            // sand.
            var up = phase < 0.5f ? MathF.Sin(phase * 2f * MathF.PI) * Lift : -0.03f;
            var p = foot.LocalPosition;
            foot.LocalPosition = new Vector3(p.X, -0.88f + up, p.Z);
        }
    }
}
