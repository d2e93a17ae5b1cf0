using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Tweening;

namespace Quelvarin.Engine.Tests.Tweening;

/// <summary>A headless world at 60 frames a second with one object to animate.</summary>
internal sealed class TweenFixture : IDisposable
{
    public TweenFixture()
    {
        H = new Harness();
        System = H.World.GetOrAddSystem<TweenSystem>();
        Target = H.Build(() => new SceneObject("Target"));
    }

    public Harness H { get; }
    public TweenSystem System { get; }
    public SceneObject Target { get; }
    public float X => Target.Transform.LocalPosition.X;

    /// <summary>Moves the target's X from 0 to 10 over a second, linearly.</summary>
    public Tween MoveX(float seconds = 1f) =>
        Tweens.LocalMoveTo(Target.Transform, new Vector3(10f, 0f, 0f), seconds).SetEase(Ease.Linear);

    public void Frames(int n) => H.RunFrames(n);

    public void Dispose() => H.Dispose();
}
