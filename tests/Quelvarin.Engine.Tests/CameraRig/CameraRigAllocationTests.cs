/*
 * Guards the camera step against per-frame garbage while a free-look orbit, a damped chase camera,
 * a custom-curve blend and a shake are all active. The rig is warmed up through normal frames
 * first, so one-time setup falls outside the measurement. After that only the camera system is
 * stepped, with the target moving and turning before each step.
 */
using System.Numerics;
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Tests.CameraRig;

public sealed class CameraRigAllocationTests
{
    [Fact]
    public void SteadyCameraStepsAllocateNothing()
    {
        // The curve and the listener below are static lambdas, so they capture nothing and add no
        // closures of their own.
        using var rig = new RigFixture(new CameraBlend(CameraBlendStyle.Custom, 100f, static t => t * t));
        var diver = rig.Empty("diver", Vector3.Zero);
        var orbit = rig.Build(() =>
        {
            var o = new SceneObject("orbit").AddComponent<FreeLookCamera>();
            o.Priority = 10;
            o.Follow = diver.Transform;
            o.CenterDamping = 0.3f;
            o.Horizontal.Recenter = true;
            return o;
        });
        var chase = rig.Fixed("chase", Vector3.Zero, priority: 5);
        chase.Body = FollowMode.TargetHeading;
        chase.Follow = diver.Transform;
        chase.FollowDamping = new Vector3(0.5f);
        chase.Aim = AimMode.LookAtTarget;
        chase.AimDamping = 0.2f;
        var shake = rig.Build(() => new SceneObject("shake").AddComponent<ImpulseSource>());
        shake.Envelope = new ImpulseEnvelope(0f, 1000f, 1f);
        rig.Brain.LiveChanged.AddListener(static _ => { });
        rig.H.SetAxis("Mouse X", 0.3f);
        // The orbit has to go live here, before the chase camera is raised, or there would be
        // nothing to blend from.
        rig.H.Step();
        chase.Priority = 20; // a long blend runs through the measurement
        shake.Generate(1f);
        rig.H.RunFrames(5);

        // Stepping the system directly keeps allocations made by the rest of the world's frame out
        // of the count.
        var system = rig.H.World.GetOrAddSystem<CameraRigSystem>();
        // The least of three windows: a one-off growth (seen once under a parallel run) is not a
        // per-step allocation, which every window would show.
        var allocated = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            // The counter covers this thread only, so tests running in parallel on other threads
            // do not add to it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 500; i++)
            {
                // Runs on from 0 to 1499 across the windows, so the target never jumps back and
                // the damping always has work to do.
                var k = window * 500 + i;
                diver.Transform.Position = new Vector3(k * 0.01f, 0, k * 0.02f);
                diver.Transform.Rotation = MathUtil.FromEuler(0, k, 0);
                system.Step(WorldPhase.Camera, 1f / 60f);
            }
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Proves the measured path was the busy one: 1500 steps of 1/60 s are 25 s, well inside
        // the 100 s blend and the 1000 s sustain.
        Assert.True(rig.Brain.IsBlending);
        Assert.Equal(1, system.ActiveImpulseCount);
        Assert.Equal(0, allocated);
    }
}
