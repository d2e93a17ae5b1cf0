using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;

namespace Quelvarin.Engine.Tests.Animation;

/// <summary>A rig root with a controller and one child bone "Bone", stepped at 0.1 s frames.</summary>
public sealed class AnimRig : IDisposable
{
    public AnimRig(AnimationGraph graph, Action<SceneObject>? extra = null)
    {
        Harness = new Harness { FrameTime = 0.1f };
        (Root, Bone, Controller) = Harness.Build(() =>
        {
            var root = new SceneObject("Rig");
            var bone = new SceneObject("Bone", root);
            var controller = root.AddComponent<AnimationController>();
            controller.Graph = graph;
            extra?.Invoke(root);
            return (root, bone.Transform, controller);
        });
    }

    public Harness Harness { get; }
    public SceneObject Root { get; }
    public Transform Bone { get; }
    public AnimationController Controller { get; }

    public void Step(int frames = 1) => Harness.RunFrames(frames);

    public void Dispose() => Harness.Dispose();

    /// <summary>A clip that holds "Bone" at x = <paramref name="x"/> for its whole length.</summary>
    public static AnimationClip Hold(string name, float x, float length = 1f, bool loop = true)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.Track("Bone").Position(0f, new Vector3(x, 0f, 0f)).Position(length, new Vector3(x, 0f, 0f));
        return clip;
    }
}
