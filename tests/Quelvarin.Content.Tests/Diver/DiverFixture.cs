using System.Numerics;
using Quelvarin.Content.Diver;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;

namespace Quelvarin.Content.Tests.Diver;

/// <summary>One diver in a headless world at 60 frames a second, with a dodge receiver on its root.</summary>
public sealed class DiverFixture : IDisposable
{
    public DiverFixture(int wetsuit = 0, Quaternion? facing = null)
    {
        Harness = new Harness();
        (Root, Rig, Receiver) = Harness.Build(() =>
        {
            var root = DiverModel.Build(wetsuit);
            root.Transform.Rotation = facing ?? Quaternion.Identity;
            var receiver = root.AddComponent<DodgeReceiver>();
            return (root, root.GetComponent<DiverRig>()!, receiver);
        });
        Controller = Rig.Controller!;
    }

    public Harness Harness { get; }
    public SceneObject Root { get; }
    public DiverRig Rig { get; }
    public AnimationController Controller { get; }
    public DodgeReceiver Receiver { get; }

    public void Dispose() => Harness.Dispose();
}

/// <summary>Stands in for the swimming controller's dodge impulse.</summary>
public sealed class DodgeReceiver : Component
{
    public int Dodges;

    public void Dodge() => Dodges++;
}
