/*
 * Sets up the world that the camera tests share: one object carrying both the camera and its
 * brain, inside a harness that the fixture owns. Tests add virtual cameras and targets through the
 * helpers, step the harness, then read the view. Objects are created inside the harness's build
 * call, and disposing the fixture disposes the harness and its world.
 */
using System.Numerics;
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Engine.Tests.CameraRig;

/// <summary>A headless world with a real camera carrying a brain; helpers build sources into it.</summary>
internal sealed class RigFixture : IDisposable
{
    public RigFixture(CameraBlend? blend = null, int seed = 1234)
    {
        // Must come first, because the camera object is built through it.
        H = new Harness(seed: seed);
        (Brain, Camera) = H.Build(() =>
        {
            var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
            var cam = o.AddComponent<Camera>();
            var brain = o.AddComponent<CameraBrain>();
            // Without a given blend the brain cuts, so tests on selection and placement see the
            // new camera's pose within one step.
            brain.DefaultBlend = blend ?? CameraBlend.Cut;
            return (brain, cam);
        });
    }

    public Harness H { get; }
    public CameraBrain Brain { get; }
    public Camera Camera { get; }
    /// <summary>
    /// The brain sits on the camera's own object, so this is the final view, with blending and
    /// shake included.
    /// </summary>
    public Vector3 ViewPosition => Brain.Transform.Position;

    /// <summary>A virtual camera standing still at <paramref name="position"/>.</summary>
    public VirtualCamera Fixed(string name, Vector3 position, int priority, float fov = 60f, bool active = true) =>
        H.Build(() =>
        {
            // The active flag goes to the constructor, so an inactive camera is not briefly active
            // while it is being set up.
            var o = new SceneObject(name, active: active);
            o.Transform.Position = position;
            var v = o.AddComponent<VirtualCamera>();
            v.Priority = priority;
            v.FieldOfView = fov;
            return v;
        });

    public SceneObject Empty(string name, Vector3 position) =>
        H.Build(() => new SceneObject(name) { Position = position });

    public T Build<T>(Func<T> build) => H.Build(build);

    public void Dispose() => H.Dispose();
}
