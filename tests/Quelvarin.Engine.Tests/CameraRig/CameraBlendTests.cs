/*
 * Checks how the brain moves the view from one virtual camera to the next: blend curves, cuts,
 * fallbacks, outgoing cameras that move or switch off, reversal, time scale and rule lookup. The
 * frame-driven tests call StartBlend, which leaves the rig on the blend's first frame with
 * progress 0, then advance it by counted frames and read the view. With the cameras at x = 0 and x
 * = 10, the view's x divided by 10 is the blend weight. Rule lookup and style parsing are queried
 * directly, with no frames run.
 */
using System.Numerics;
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Tests.CameraRig;

public sealed class CameraBlendTests
{
    /// <summary>
    /// Counted in frames: 15 steps of 1/60 s make 0.25 s, so a one-second blend stands at progress
    /// 0.25 after one run of this length.
    /// </summary>
    private const int QuarterSecond = 15;

    /// <summary>Camera "a" at x = 0 live, then "b" at x = 10 raised: the blend starts on the next frame.</summary>
    private static (RigFixture Rig, VirtualCamera A, VirtualCamera B) StartBlend(CameraBlend blend)
    {
        var rig = new RigFixture(blend);
        var a = rig.Fixed("a", Vector3.Zero, priority: 10, fov: 40f);
        var b = rig.Fixed("b", new Vector3(10, 0, 0), priority: 5, fov: 80f);
        // This step must come before the raise: it makes "a" live, so the second step has an
        // outgoing camera to blend from.
        rig.H.Step();
        b.Priority = 20;
        rig.H.Step();
        return (rig, a, b);
    }

    /// <summary>
    /// The columns are curve values at t = 0.25 and t = 0.5. EaseInOut gives 3t² - 2t³ = 0.1875 -
    /// 0.03125 = 0.15625, EaseIn t² = 0.0625, EaseOut 1 - (1 - t)² = 0.4375, HardIn t³ = 0.015625
    /// and HardOut 1 - (1 - t)³ = 0.578125.
    /// </summary>
    [Theory]
    [InlineData(CameraBlendStyle.Linear, 0.25f, 0.5f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0.15625f, 0.5f)]
    [InlineData(CameraBlendStyle.EaseIn, 0.0625f, 0.25f)]
    [InlineData(CameraBlendStyle.EaseOut, 0.4375f, 0.75f)]
    [InlineData(CameraBlendStyle.HardIn, 0.015625f, 0.125f)]
    [InlineData(CameraBlendStyle.HardOut, 0.578125f, 0.875f)]
    public void BlendWeightFollowsTheStyleAndEndsOnTheNewCamera(CameraBlendStyle style, float atQuarter, float atHalf)
    {
        var (rig, a, b) = StartBlend(new CameraBlend(style, 1f));
        using var _ = rig;
        Assert.True(rig.Brain.IsBlending);
        Assert.Same(a, rig.Brain.BlendFrom);
        Assert.Equal(0f, rig.ViewPosition.X, 4);

        rig.H.RunFrames(QuarterSecond);
        Assert.Equal(10f * atQuarter, rig.ViewPosition.X, 3);
        // The lens uses the same weight as the position: Linear at a quarter gives 40 + 40 * 0.25
        // = 50.
        Assert.Equal(40f + 40f * atQuarter, rig.Camera.FieldOfView, 2);
        rig.H.RunFrames(QuarterSecond);
        Assert.Equal(10f * atHalf, rig.ViewPosition.X, 3);
        // Progress is elapsed time over duration, not the curve's weight, so it reads 0.5 here for
        // each style.
        Assert.Equal(0.5f, rig.Brain.BlendProgress, 3);

        // The one frame beyond the full second keeps rounding in the summed frame times from
        // leaving the blend just short of its end.
        rig.H.RunFrames(2 * QuarterSecond + 1);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(10f, rig.ViewPosition.X, 4);
        Assert.Same(b, rig.Brain.Live);
    }

    /// <summary>
    /// Either condition alone is enough: Cut ignores its 2 s duration, and a zero duration
    /// overrides an easing style. The view is at 10 on the very frame that would have started the
    /// blend.
    /// </summary>
    [Theory]
    [InlineData(CameraBlendStyle.Cut, 2f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0f)]
    public void CutOrZeroTimeSnapsAtOnce(CameraBlendStyle style, float duration)
    {
        var (rig, _, _) = StartBlend(new CameraBlend(style, duration));
        using var __ = rig;
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(10f, rig.ViewPosition.X, 4);
    }

    [Fact]
    public void CustomCurveShapesTheBlendAndMayOvershoot()
    {
        // The weight is not clamped to 1: at t = 0.75 the curve returns 1.2, which carries the
        // view past "b" to x = 12.
        static float StepThenOvershoot(float t) => t < 0.5f ? 0f : 1.2f;
        var (rig, _, _) = StartBlend(new CameraBlend(CameraBlendStyle.Custom, 1f, StepThenOvershoot));
        using var _ = rig;
        rig.H.RunFrames(QuarterSecond);
        Assert.Equal(0f, rig.ViewPosition.X, 4);
        rig.H.RunFrames(2 * QuarterSecond);
        Assert.Equal(12f, rig.ViewPosition.X, 3);
    }

    [Fact]
    public void FailingOrMissingCustomCurveBlendsLinearly()
    {
        // The exception must not escape the frame step. The weight falls back to t itself, so a
        // quarter of the way gives 2.5, the same as with no curve supplied.
        static float Broken(float t) => throw new InvalidOperationException("bad curve");
        var (rig, _, _) = StartBlend(new CameraBlend(CameraBlendStyle.Custom, 1f, Broken));
        using var _ = rig;
        rig.H.RunFrames(QuarterSecond);
        Assert.Equal(2.5f, rig.ViewPosition.X, 3);

        var (rig2, _, _) = StartBlend(new CameraBlend(CameraBlendStyle.Custom, 1f));
        using var __ = rig2;
        rig2.H.RunFrames(QuarterSecond);
        Assert.Equal(2.5f, rig2.ViewPosition.X, 3);
    }

    [Fact]
    public void ARunningOutgoingCameraKeepsMovingButASwitchedOffOneFreezes()
    {
        var (rig, a, _) = StartBlend(new CameraBlend(CameraBlendStyle.Linear, 1f));
        using var _ = rig;
        // Both ends are read afresh each frame: halfway between -10 and 10 is 0, where a start
        // pose stored at x = 0 would give 5.
        a.Transform.Position = new Vector3(-10, 0, 0);
        rig.H.RunFrames(2 * QuarterSecond);
        Assert.Equal(0f, rig.ViewPosition.X, 3);

        var (rig2, a2, _) = StartBlend(new CameraBlend(CameraBlendStyle.Linear, 1f));
        using var __ = rig2;
        // Once off, the outgoing camera contributes the pose it last gave the view, x = 0. The
        // move to -10 is ignored, and halfway to 10 is 5.
        a2.Enabled = false;
        a2.Transform.Position = new Vector3(-10, 0, 0);
        rig2.H.RunFrames(2 * QuarterSecond);
        Assert.Equal(5f, rig2.ViewPosition.X, 3);
    }

    [Fact]
    public void GoingBackMidBlendStartsFromTheCurrentViewAndTakesOnlyTheTimeAlreadySpent()
    {
        var (rig, a, b) = StartBlend(new CameraBlend(CameraBlendStyle.Linear, 1f));
        using var _ = rig;
        rig.H.RunFrames(2 * QuarterSecond);
        b.Enabled = false;
        rig.H.Step();
        Assert.Same(a, rig.Brain.Live);
        // The blend now starts from a captured view at x = 5 rather than from a camera, so there
        // is no source to report.
        Assert.Null(rig.Brain.BlendFrom);
        Assert.Equal(5f, rig.ViewPosition.X, 3);

        rig.H.RunFrames(QuarterSecond);
        // The way back lasts the 0.5 s already spent, so 15 frames cover half of it: 5 to 2.5. A
        // full one-second return would still be at 3.75.
        Assert.Equal(2.5f, rig.ViewPosition.X, 3);
        rig.H.RunFrames(QuarterSecond + 1);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(0f, rig.ViewPosition.X, 4);
    }

    /// <summary>
    /// Sixty frames are 1 s of real time, half of the 2 s blend. Scaled by 0.00001 they add only
    /// about 0.000005 of progress, which rounds to nothing at three decimals.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void FrozenTimeScaleHoldsAScaledBlend(bool unscaled, float progressGained)
    {
        var (rig, _, _) = StartBlend(new CameraBlend(CameraBlendStyle.Linear, 2f));
        using var _ = rig;
        rig.Brain.UseUnscaledTime = unscaled;
        rig.H.World.Clock.TimeScale = 0.00001f;
        var before = rig.Brain.BlendProgress;
        rig.H.RunFrames(60);
        Assert.Equal(before + progressGained, rig.Brain.BlendProgress, 3);
    }

    [Fact]
    public void BlendRulesPreferTheExactPairThenTheTargetThenTheSource()
    {
        using var rig = new RigFixture(new CameraBlend(CameraBlendStyle.Linear, 9f));
        var a = rig.Fixed("a", Vector3.Zero, 1);
        var b = rig.Fixed("b", Vector3.Zero, 2);
        var c = rig.Fixed("c", Vector3.Zero, 3);
        var rules = rig.Brain.BlendRules;
        // A null side matches any camera. All three rules fit a to b, and the exact pair wins
        // although it was added last; c to b fits only the target rule, a to c only the source
        // rule, and c to a none, which leaves the default of 9.
        rules.Add(new CameraBlendRule(a, null, new CameraBlend(CameraBlendStyle.Linear, 1f)));
        rules.Add(new CameraBlendRule(null, b, new CameraBlend(CameraBlendStyle.Linear, 2f)));
        rules.Add(new CameraBlendRule(a, b, new CameraBlend(CameraBlendStyle.Linear, 3f)));

        Assert.Equal(3f, rig.Brain.BlendFor(a, b).Duration);
        Assert.Equal(2f, rig.Brain.BlendFor(c, b).Duration);
        Assert.Equal(1f, rig.Brain.BlendFor(a, c).Duration);
        Assert.Equal(9f, rig.Brain.BlendFor(c, a).Duration);
    }

    /// <summary>
    /// An unknown number such as 42 becomes EaseInOut and keeps its time, while a negative time
    /// becomes 0 and keeps its style.
    /// </summary>
    [Theory]
    [InlineData(2, 1.5f, CameraBlendStyle.EaseInOut, 1.5f)]
    [InlineData(42, 1f, CameraBlendStyle.EaseInOut, 1f)]
    [InlineData(1, -3f, CameraBlendStyle.Linear, 0f)]
    public void StyleNumbersFromSceneDataAreCheckedAndDefaulted(int style, float time, CameraBlendStyle expected, float expectedTime)
    {
        var blend = CameraBlend.FromStyleIndex(style, time);
        Assert.Equal(expected, blend.Style);
        Assert.Equal(expectedTime, blend.Duration);
    }
}
