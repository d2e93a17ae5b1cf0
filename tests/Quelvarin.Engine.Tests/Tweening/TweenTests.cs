/*
 * Checks the life of a tween from creation through delay, loops and control by id to completion,
 * kill and pooling. TweenFixture supplies a world at 60 frames a second, and MoveX animates its
 * target linearly to X = 10, so expected positions follow directly from frame counts. The Tween a
 * test holds is a handle to a pooled body and goes inactive once that body is released. Many runs
 * last one frame longer than the duration, because summed frame times can land just short of it.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Tweening;

namespace Quelvarin.Engine.Tests.Tweening;

public sealed class TweenTests
{
    [Fact]
    public void TweenReachesItsEndFiresCallbacksOnceAndReturnsToThePool()
    {
        using var f = new TweenFixture();
        int starts = 0, completes = 0;
        var t = f.MoveX().OnStart(() => starts++).OnComplete(() => completes++);
        f.Frames(30);
        // 30 frames are 0.5 s, half of the way to 10.
        Assert.Equal(5f, f.X, 3);
        Assert.True(t.IsPlaying);
        f.Frames(31);
        Assert.Equal(10f, f.X);
        Assert.Equal(1, starts);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive);
        Assert.Equal(0, f.System.ActiveCount);
        // The finished body has moved from the active set to the pool, ready for the next tween.
        Assert.Equal(1, f.System.PooledCount);

        // The pooled body serves the next tween; the stale handle cannot touch it.
        var next = f.MoveX();
        t.Kill();
        t.Pause();
        // Kill and Pause on the old handle must be ignored, otherwise they would stop an unrelated
        // tween that now uses the same body.
        Assert.True(next.IsPlaying);
        Assert.NotEqual(t, next);
    }

    [Fact]
    public void DelayHoldsTheStartAndTheStartValueIsTakenWhenItEnds()
    {
        using var f = new TweenFixture();
        var started = false;
        f.MoveX().SetDelay(0.6f).OnStart(() => started = true);
        // The delay is 36 frames. The test stops at 20 to move the target and at 30 to confirm
        // that nothing has started.
        f.Frames(20);
        f.Target.Transform.LocalPosition = new Vector3(4f, 0f, 0f); // moved during the delay
        f.Frames(10);
        Assert.False(started);
        Assert.Equal(4f, f.X);
        // 66 frames in total are 1.1 s; less the 0.6 s delay that is 0.5 s of motion, giving 4 +
        // (10 - 4) * 0.5 = 7.
        f.Frames(36);
        Assert.True(started);
        Assert.Equal(7f, f.X, 2); // half way from 4 to 10
    }

    /// <summary>
    /// At 1.5 s the second pass is half done, so both modes read 5, one rising and the other
    /// falling. A yoyo with an even number of passes ends back at 0, with an odd number at 10.
    /// </summary>
    [Theory]
    // passes, mode, X after 1.5 s, X at the end
    [InlineData(3, LoopMode.Restart, 5f, 10f)]
    [InlineData(2, LoopMode.Yoyo, 5f, 0f)]
    [InlineData(3, LoopMode.Yoyo, 5f, 10f)]
    public void LoopsRepeatOrSwingAndEndWhereTheLastPassEnds(int loops, LoopMode mode, float midway, float end)
    {
        using var f = new TweenFixture();
        var completes = 0;
        var t = f.MoveX().SetLoops(loops, mode).OnComplete(() => completes++);
        f.Frames(90);
        Assert.Equal(midway, f.X, 2);
        Assert.Equal(1, t.CompletedLoops);
        // More than the loops - 1.5 seconds still to run, so the tween finishes and the extra
        // frames show that completion fires once.
        f.Frames(60 * loops);
        Assert.Equal(end, f.X);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void EndlessYoyoKeepsSwingingAndBigStepsDoNotStallIt()
    {
        using var f = new TweenFixture();
        var t = f.MoveX(0.001f).SetLoops(-1, LoopMode.Yoyo);
        // A 0.3 s frame nominally spans 300 passes of 0.001 s, so the loop count has to advance by
        // many passes in one update.
        f.H.FrameTime = 0.3f;
        f.Frames(20);
        Assert.True(t.IsPlaying);
        Assert.InRange(f.X, 0f, 10f);
        f.H.FrameTime = 1f / 60f;
        var slow = f.MoveX(1f).SetLoops(-1, LoopMode.Yoyo);
        // Both tweens write the same X, so the fast one has to go before the slow one is measured.
        t.Kill();
        f.Frames(90); // 1.5 s: on the way back
        // Midway back the value is (start + 10) / 2, so 5 also requires the slow tween to have
        // started from 0.
        Assert.Equal(5f, f.X, 2);
        Assert.True(slow.IsPlaying);
    }

    [Fact]
    public void UnscaledTweenPlaysWhileTheGameIsFrozenAndAScaledOneHolds()
    {
        using var f = new TweenFixture();
        var other = f.H.Build(() => new SceneObject("Other"));
        var scaled = Tweens.LocalMoveTo(other.Transform, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);
        var real = f.MoveX().SetUnscaled();
        f.H.World.Clock.TimeScale = 0.00001f;
        f.Frames(61);
        Assert.Equal(10f, f.X);
        Assert.False(real.IsActive);
        Assert.True(scaled.IsPlaying);
        // The scaled tween has moved only about 0.0001 after 61 frames: it is still running, just
        // on nearly frozen time.
        Assert.True(other.Transform.LocalPosition.X < 0.01f);
    }

    [Fact]
    public void ControlByIdReachesEveryTweenWithThatIdOnly()
    {
        using var f = new TweenFixture();
        var other = f.H.Build(() => new SceneObject("Other"));
        var a = f.MoveX().SetId("fade");
        var b = Tweens.LocalMoveTo(other.Transform, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetId("fade");
        // Shares its object with the second fade tween but has another id, so it shows that
        // control by id does not spill over to the rest of the object.
        var c = Tweens.ScaleTo(other.Transform, 3f, 1f).SetLoops(-1).SetId("scale");

        Assert.Equal(2, Tweens.Pause("fade"));
        f.Frames(30);
        Assert.Equal(0f, f.X);
        Assert.True(c.IsPlaying);
        Assert.False(Tweens.IsPlaying("fade"));

        Tweens.Play("fade");
        f.Frames(30);
        Assert.Equal(5f, f.X, 3);

        Tweens.Rewind("fade");
        // Rewind moves the target at once, without a frame, and leaves the tween paused, as the
        // ten idle frames below confirm.
        Assert.Equal(0f, f.X);
        Assert.False(a.IsPlaying);
        f.Frames(10);
        Assert.Equal(0f, f.X);

        Tweens.Restart("fade");
        f.Frames(15);
        // Restart also resumes playing: 15 frames are 0.25 s, so X is 2.5.
        Assert.Equal(2.5f, f.X, 3);

        Assert.Equal(2, Tweens.Kill("fade", complete: true));
        // Killing with complete: true jumps to the end value immediately; no frame runs in
        // between.
        Assert.Equal(10f, f.X);
        Assert.Equal(10f, other.Transform.LocalPosition.X);
        Assert.False(a.IsActive || b.IsActive);
        Assert.True(c.IsActive);
        // Killed tweens can no longer be found by id, so none is counted.
        Assert.Equal(0, Tweens.Play("fade"));
    }

    [Fact]
    public void DestroyingTheTargetEndsItsTweensSilently()
    {
        using var f = new TweenFixture();
        var completed = false;
        var t = f.MoveX().OnComplete(() => completed = true);
        f.Frames(10);
        Component.Destroy(f.Target);
        // Two seconds is well past the tween's natural end, so a late completion or a write to the
        // destroyed target would surface here.
        f.Frames(120);
        Assert.False(completed);
        Assert.False(t.IsActive);
        Assert.Equal(0, f.System.ActiveCount);
    }

    [Fact]
    public void KeptTweenReplaysAfterFinishingAndKillWithoutCompleteStaysPut()
    {
        using var f = new TweenFixture();
        var completes = 0;
        // With auto-kill off, a finished tween stays active and its handle can still be used.
        var t = f.MoveX(0.5f).SetAutoKill(false).OnComplete(() => completes++);
        f.Frames(31);
        Assert.True(t.IsComplete);
        t.Play();
        f.Frames(15);
        // Play on a completed tween starts over from the original start of 0; taking the current X
        // of 10 as the start would leave it at 10.
        Assert.Equal(5f, f.X, 3);
        f.Frames(16);
        Assert.Equal(2, completes);

        t.Restart();
        f.Frames(15);
        t.Kill();
        // A plain Kill leaves X where it was and does not raise completion, so the count stays at
        // 2.
        Assert.Equal(5f, f.X, 3);
        Assert.Equal(2, completes);
    }
}
