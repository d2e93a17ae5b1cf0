/*
 * Checks TweenAnimation, the component form of a tween, on UI objects in a headless world.
 * Animations are configured inside Harness.Build, started by component, by object and id, or by id
 * alone through Tweens, and then advanced by stepping frames of 1/60 s. PanelRig supplies a pause
 * panel whose open and close animations share one scale, so the tests run one after the other. The
 * remaining tests cover autoplay, colour and fade working on one image, and a missing target.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Tweening;
using Quelvarin.Engine.UI;

namespace Quelvarin.Engine.Tests.Tweening;

public sealed class TweenAnimationTests
{
    /// <summary>A hidden panel with "open" (scale 0 to 1, out-back, real time) and "close" (1 to 0, hides it when done).</summary>
    private sealed class PanelRig : IDisposable
    {
        public readonly Harness H = new();
        /// <summary>
        /// These three are filled in by the Build callback in the constructor, which has run by the
        /// time a test sees the rig.
        /// </summary>
        public Image Panel = null!;
        public TweenAnimation Open = null!;
        public TweenAnimation Close = null!;

        public PanelRig()
        {
            H.World.GetOrAddSystem<UiSystem>();
            H.Build(() =>
            {
                var canvas = Ui.Canvas();
                Panel = Ui.Panel(canvas.SceneObject, "Pause", UiPlacement.Centered(800f, 600f), Color.Black, active: false);
                Open = Add("open", Vector3.Zero, Vector3.One, Ease.OutBack, 0.7f);
                Close = Add("close", Vector3.One, Vector3.Zero, Ease.InBack, 0.5f);
                // Hiding the panel is a listener's work, so it stays visible until the closing
                // scale has finished.
                Close.OnComplete.AddListener(() => Panel.SceneObject.SetActive(false));
            });
        }

        private TweenAnimation Add(string id, Vector3 from, Vector3 to, Ease ease, float duration)
        {
            var a = Panel.SceneObject.AddComponent<TweenAnimation>();
            a.Id = id;
            a.Kind = TweenAnimationKind.Scale;
            a.From = from;
            a.To = to;
            a.Ease = ease;
            a.Duration = duration;
            // Runs on real time, which keeps the panel moving when TimeScale is almost zero.
            a.Unscaled = true;
            return a;
        }

        public float Scale => Panel.Transform.LocalScale.X;

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void OpenAndCloseAnimateThePanelWhileTheGameIsFrozen()
    {
        using var rig = new PanelRig();
        // At this scale 46 frames amount to under 0.00001 s of game time, so visible motion must
        // come from the unscaled clock.
        rig.H.World.Clock.TimeScale = 0.00001f;
        rig.Panel.SceneObject.SetActive(true);
        Assert.Equal(1f, rig.Scale); // making the animations does not move the panel

        Assert.Equal(1, TweenAnimation.Play(rig.Panel.SceneObject, "open"));
        rig.H.Step();
        // One frame in, the scale is already near its From value of 0 and no longer at the panel's
        // resting 1.
        Assert.InRange(rig.Scale, 0.01f, 0.5f);
        var peak = 0f;
        // With the step above this makes 46 frames, beyond the 42 that 0.7 s takes, so the loop
        // sees the overshoot and also the settled end.
        for (var i = 0; i < 45; i++)
        {
            rig.H.Step();
            peak = MathF.Max(peak, rig.Scale);
        }
        Assert.True(peak > 1.05f, $"out-back should overshoot, peaked at {peak}");
        Assert.Equal(1f, rig.Scale);
        Assert.False(rig.Close.IsPlaying);

        // Started by id alone, without naming the panel; the count shows that one animation
        // matched.
        Assert.Equal(1, Tweens.Play("close"));
        // 0.55 s is 33 frames and closing takes 30, so the completion listener has run as well.
        rig.H.RunSeconds(0.55f);
        Assert.Equal(0f, rig.Scale);
        Assert.False(rig.Panel.SceneObject.ActiveSelf);

        // Reopening replays from the start.
        rig.Panel.SceneObject.SetActive(true);
        rig.Open.Play();
        rig.H.Step();
        Assert.InRange(rig.Scale, 0.01f, 0.5f);
    }

    [Fact]
    public void AutoPlayRestartsOnEachEnableAndRewindOnDisableResets()
    {
        using var rig = new PanelRig();
        rig.Open.AutoPlay = true;
        rig.Open.RewindOnDisable = true;
        rig.Panel.SceneObject.SetActive(true);
        rig.H.RunSeconds(0.3f);
        Assert.True(rig.Open.IsPlaying);
        rig.Panel.SceneObject.SetActive(false);
        // No frame runs between the disable and this check, so the rewind to From happens during
        // SetActive itself.
        Assert.Equal(0f, rig.Scale);
        Assert.False(rig.Open.IsPlaying);

        rig.Panel.SceneObject.SetActive(true);
        // The animation lasts 0.7 s, so 0.8 s completes a run that starts afresh on this enable.
        rig.H.RunSeconds(0.8f);
        Assert.Equal(1f, rig.Scale);
        Assert.False(rig.Open.IsPlaying);
    }

    [Fact]
    public void HitTintLoopsBlueThenFlashesRedWithItsFadeRewound()
    {
        using var h = new Harness();
        Image tint = null!;
        h.Build(() =>
        {
            var canvas = Ui.Canvas();
            tint = Ui.Panel(canvas.SceneObject, "Hit", UiPlacement.Fill(), Color.Clear);
            // Both colour animations and the fade act on the same image; the colour ones make a
            // single pass, while the fade has -1 loops and swings until it is stopped.
            Add("colorBlue", TweenAnimationKind.Color, 1, a => { a.FromColor = Color.White; a.ToColor = Color.Blue; });
            Add("colorRed", TweenAnimationKind.Color, 1, a => { a.FromColor = Color.White; a.ToColor = Color.Red; });
            Add("fade", TweenAnimationKind.Fade, -1, a => { a.FromValue = 0f; a.ToValue = 0.6f; a.LoopMode = LoopMode.Yoyo; });
        });

        // Captures tint, so it can be called only after the panel has been assigned. Each pass
        // lasts 0.25 s, or 15 frames.
        void Add(string id, TweenAnimationKind kind, int loops, Action<TweenAnimation> set)
        {
            var a = tint.SceneObject.AddComponent<TweenAnimation>();
            a.Id = id;
            a.Kind = kind;
            a.Duration = 0.25f;
            a.Loops = loops;
            a.Ease = Ease.Linear;
            set(a);
        }

        Tweens.Play("colorBlue");
        Tweens.Play("fade");
        h.RunFrames(21); // 0.35 s: colour done, fade 0.1 s into its way back down
        Assert.Equal(Color.Blue.B, tint.Color.B, 3);
        // The way back has covered 0.1 / 0.25 = 0.4 of its pass, leaving 0.6 * (1 - 0.4) = 0.36.
        // The finished colour animation does not disturb this alpha.
        Assert.Equal(0.36f, tint.Color.A, 3);
        Assert.True(Tweens.IsPlaying("fade"));

        Tweens.Play("colorRed");
        Tweens.Pause("fade");
        // Rewinding puts alpha back at FromValue 0, where it has to stay while the red pass runs.
        Tweens.Rewind("fade");
        h.RunSeconds(0.5f);
        Assert.Equal(1f, tint.Color.R, 3);
        Assert.Equal(0f, tint.Color.B, 3);
        Assert.Equal(0f, tint.Color.A, 3);
        Assert.False(Tweens.IsPlaying("fade"));
    }

    [Fact]
    public void MissingTargetComponentLogsAndDoesNothing()
    {
        using var h = new Harness();
        var lines = new List<string>();
        // A thread sink keeps log lines from tests running in parallel out of the list.
        using var sink = Log.AddThreadSink((_, line) => lines.Add(line));
        var anim = h.Build(() =>
        {
            var a = new SceneObject("Plain").AddComponent<TweenAnimation>();
            a.Id = "fade";
            a.Kind = TweenAnimationKind.Fade;
            return a;
        });
        // A plain object has nothing to fade. Play must report that in the log and not throw, and
        // the animation must not count as playing afterwards.
        anim.Play();
        h.RunFrames(3);
        Assert.False(anim.IsPlaying);
        Assert.Contains(lines, l => l.Contains("needs a UI group", StringComparison.Ordinal));
    }
}
