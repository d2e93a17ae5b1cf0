/*
 * Checks camera shake from impulse sources: its timing, repeatability, direction, strength, range
 * and removal. Shaker sets a motionless camera at a known point and runs one step so that it is
 * live before anything is generated. Because that camera never moves, Record can take the view's
 * whole distance from the point as the shake of that frame.
 */
using System.Numerics;
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Tests.CameraRig;

public sealed class ImpulseTests
{
    private static readonly Vector3 CameraAt = new(0, 2, -5);

    private static (RigFixture Rig, ImpulseSource Source) Shaker(int seed = 1234, Action<ImpulseSource>? configure = null, Vector3 sourceAt = default)
    {
        var rig = new RigFixture(seed: seed);
        rig.Fixed("view", CameraAt, priority: 10);
        var source = rig.Build(() =>
        {
            var s = new SceneObject("shake") { Position = sourceAt }.AddComponent<ImpulseSource>();
            // No build-up, then 0.5 s of sustain and 0.5 s of decay, so a shake lasts one second
            // unless a test replaces the envelope.
            s.Envelope = new ImpulseEnvelope(0f, 0.5f, 0.5f);
            configure?.Invoke(s);
            return s;
        });
        rig.H.Step();
        return (rig, source);
    }

    /// <summary>Shake offsets of each frame for <paramref name="frames"/> frames.</summary>
    private static List<Vector3> Record(RigFixture rig, int frames)
    {
        var offsets = new List<Vector3>();
        for (var i = 0; i < frames; i++)
        {
            rig.H.Step();
            offsets.Add(rig.ViewPosition - CameraAt);
        }
        return offsets;
    }

    [Fact]
    public void ShakeRunsThroughTheSustainAndStopsExactlyAfterTheDecay()
    {
        var (rig, source) = Shaker();
        using var _ = rig;
        source.Generate(1f);
        // 29 frames stay one short of the 0.5 s sustain, so each must show some movement.
        var sustain = Record(rig, 29);
        Assert.All(sustain, o => Assert.True(o.Length() > 0f));
        Assert.NotEqual(Quaternion.Identity, rig.Brain.ShakeRotation);

        // Adds 36 frames for a total of 65, past the 60 that the envelope lasts.
        rig.H.RunSeconds(0.6f);
        Assert.Equal(0, rig.H.World.GetOrAddSystem<CameraRigSystem>().ActiveImpulseCount);
        // Compared without tolerance: shake must be laid over the camera's pose and not build up
        // in it, or a remainder would be left behind.
        Assert.Equal(CameraAt, rig.ViewPosition);
        Assert.Equal(Quaternion.Identity, rig.Brain.ShakeRotation);
    }

    [Fact]
    public void TheSameSeedReplaysTheSameShakeAndAnotherSeedDoesNot()
    {
        // Each run gets its own rig, so the seed is the only thing that can differ. The 40 frames
        // reach past the sustain into the decay.
        List<Vector3> Run(int seed)
        {
            var (rig, source) = Shaker(seed);
            using var _ = rig;
            source.Generate(2f);
            return Record(rig, 40);
        }
        var first = Run(7);
        Assert.Equal(first, Run(7));
        Assert.NotEqual(first, Run(8));
    }

    [Fact]
    public void SineShakesAlongTheImpulseAndGrowsWithForce()
    {
        List<Vector3> Run(float force)
        {
            var (rig, source) = Shaker(configure: s =>
            {
                s.Shape = ImpulseShape.Sine;
                s.Frequency = 5f;
            });
            using var _ = rig;
            source.Generate(force);
            return Record(rig, 20);
        }
        var weak = Run(1f);
        var strong = Run(3f);
        // The default impulse points along Y and the sine shape adds no sideways noise, so X and Z
        // are exactly zero.
        Assert.All(weak, o => Assert.True(o.X == 0f && o.Z == 0f));
        Assert.Contains(weak, o => MathF.Abs(o.Y) > 0.1f);
        // Strength is linear in force: frame by frame, force 3 gives three times the offset of
        // force 1.
        for (var i = 0; i < weak.Count; i++) Assert.Equal(weak[i].Y * 3f, strong[i].Y, 4);
    }

    /// <summary>
    /// At 30 units an outer radius of 10 silences the shake, while 50 lets it through even though
    /// the listener is beyond the inner radius of 2. A listener right at the source feels it even
    /// with an outer radius of 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(30f, 10f, false)]
    [InlineData(30f, 50f, true)]
    public void DistantListenersFeelNothingBeyondTheOuterRadius(float distance, float outerRadius, bool felt)
    {
        var (rig, source) = Shaker(configure: s =>
        {
            s.InnerRadius = 2f;
            s.OuterRadius = outerRadius;
        }, sourceAt: CameraAt + new Vector3(distance, 0, 0));
        using var _ = rig;
        source.Generate(1f);
        var offsets = Record(rig, 10);
        // One moved frame is enough to count as felt, since a shake may pass through zero on
        // others.
        Assert.Equal(felt, offsets.Exists(o => o != Vector3.Zero));
    }

    [Fact]
    public void ClearingStopsEveryShakeAndASwitchedOffSourceStillShakes()
    {
        var (rig, source) = Shaker();
        using var _ = rig;
        source.Generate(1f);
        // Switching off neither ends the shake already running nor blocks the next Generate, hence
        // the count of two below.
        source.Enabled = false;
        source.Generate(1f);
        rig.H.Step();
        Assert.Equal(2, rig.H.World.GetOrAddSystem<CameraRigSystem>().ActiveImpulseCount);
        Assert.NotEqual(CameraAt, rig.ViewPosition);

        rig.H.World.GetOrAddSystem<CameraRigSystem>().ClearImpulses();
        rig.H.Step();
        Assert.Equal(CameraAt, rig.ViewPosition);
    }

    [Fact]
    public void ABadEnvelopeIsRepairedAndAZeroImpulseIgnored()
    {
        // The negative and NaN times must add nothing, which leaves only the 0.2 s decay: the
        // shake is still active after 0.1 s and gone after 0.25 s.
        var (rig, source) = Shaker(configure: s => s.Envelope = new ImpulseEnvelope(-1f, float.NaN, 0.2f));
        using var _ = rig;
        source.Generate(0f);
        Assert.Equal(0, rig.H.World.GetOrAddSystem<CameraRigSystem>().ActiveImpulseCount);
        source.Generate(1f);
        rig.H.RunSeconds(0.1f);
        Assert.Equal(1, rig.H.World.GetOrAddSystem<CameraRigSystem>().ActiveImpulseCount);
        rig.H.RunSeconds(0.15f);
        Assert.Equal(0, rig.H.World.GetOrAddSystem<CameraRigSystem>().ActiveImpulseCount);
    }
}
