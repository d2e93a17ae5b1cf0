/*
 * Tests the camera, audio, blend and destination tracks one by one. The first two run inside a
 * CutscenePlayer, since they act on scene components and follow its jumps. The other two are
 * driven directly, with Begin, then Evaluate at chosen times, then Finish, and report through
 * delegates. In each case a track must give back or let go of what it took when it ends.
 */
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Sequencing;

namespace Quelvarin.Engine.Tests.Sequencing;

public class TrackTests
{
    [Fact]
    public void Shots_raise_their_camera_above_the_game_cameras_and_give_the_priority_back_at_the_stop()
    {
        using var h = new Harness();
        var (player, a, b) = h.Build(() =>
        {
            var cams = new SceneObject("Cams");
            var ca = new SceneObject("A", cams).AddComponent<VirtualCamera>();
            var cb = new SceneObject("B", cams).AddComponent<VirtualCamera>();
            ca.Priority = 3;
            var p = new SceneObject("Cut").AddComponent<CutscenePlayer>();
            var t = new Timeline("Shots");
            // The shots overlap from 1.5 to 2 s, which the jump to 1.7 s lands in.
            t.Add(new CameraTrack()).Shot(0f, 2f, ca).Shot(1.5f, 3f, cb);
            p.Timeline = t;
            return (p, ca, cb);
        });
        player.Play();
        Assert.True(a.Priority >= CameraTrack.ShotPriority);
        player.JumpTo(1.7f);
        Assert.True(b.Priority > a.Priority, "the later shot does not win the overlap");
        player.JumpTo(2.5f);
        // At 2.5 s the first shot is over, so its camera has its own 3 back while the second shot
        // is still running.
        Assert.Equal(3, a.Priority);
        player.Stop();
        Assert.Equal((3, 0), (a.Priority, b.Priority));
    }

    [Fact]
    public void A_sound_on_the_timeline_follows_the_playhead_through_a_jump()
    {
        using var h = new Harness();
        var (player, source) = h.Build(() =>
        {
            var s = new SceneObject("Speaker").AddComponent<AudioSource>();
            var p = new SceneObject("Cut").AddComponent<CutscenePlayer>();
            var t = new Timeline("Sound");
            t.Add(new AudioTrack(s)).Clip(1f, AudioClip.Synthesize("tone", 2f, 1000, _ => 0.5f));
            // The tone covers 1 to 3 s. The longer duration keeps the jump to 3.5 s inside the
            // timeline, so the silence there comes from the clip's end and not from the player
            // stopping.
            t.Duration = 5f;
            p.Timeline = t;
            return (p, s);
        });
        player.Play();
        Assert.False(source.IsPlaying);
        player.JumpTo(2.25f);
        Assert.True(source.IsPlaying);
        // The position within the clip is the playhead minus the clip's start: 2.25 - 1 = 1.25.
        Assert.Equal(1.25f, source.Time, 2);
        player.JumpTo(3.5f);
        Assert.False(source.IsPlaying);
        player.JumpTo(1.5f);
        h.RunSeconds(0.5f);
        // Jumping back to 1.5 s starts the tone at 0.5 s, and half a second of playing brings it
        // to 1 s. The tolerance is wider because this time comes from stepping.
        Assert.Equal(1f, source.Time, 1);
    }

    [Fact]
    public void Blend_clips_ease_in_and_out_and_hand_the_value_back()
    {
        var value = 1f;
        var track = new BlendTrack<float>("v", () => value, v => value = v, static (a, b, t) => a + (b - a) * t)
            .Clip(1f, 3f, 5f, easeIn: 1f, easeOut: 1f);
        track.Begin();
        float At(float t)
        {
            track.Evaluate(t);
            return value;
        }
        Assert.Equal(1f, At(0.5f));
        // The value goes from 1 to 5, so half weight gives 1 + 4 * 0.5 = 3.
        Assert.Equal(3f, At(1.5f), 3); // halfway up the smooth ramp
        Assert.Equal(5f, At(2f), 3);
        Assert.Equal(1f, At(3.5f));
        // Returns to the middle of the clip, where the value is 5, so that Finish has something to
        // undo.
        track.Evaluate(2f);
        track.Finish();
        Assert.Equal(1f, value);
    }

    [Fact]
    public void An_agent_is_sent_to_the_destination_in_force_once_per_change_and_let_go_between_clips()
    {
        using var h = new Harness();
        var (a, b) = h.Build(() => (new SceneObject("A") { Position = new System.Numerics.Vector3(1f, 0f, 0f) }.Transform,
            new SceneObject("B") { Position = new System.Numerics.Vector3(0f, 0f, 5f) }.Transform));
        var calls = new List<string>();
        var track = new DestinationTrack("Agent", p => calls.Add($"go {p.X},{p.Z}"), () => calls.Add("stop"))
            .Clip(1f, 2f, a).Clip(3f, 4f, b);
        track.Begin();
        // Nothing is sent at 0.5, A at 1.2, nothing again at 1.5 because the destination is the
        // same, a stop at 2.5 in the gap, and B at 3.5.
        foreach (var t in new[] { 0.5f, 1.2f, 1.5f, 2.5f, 3.5f }) track.Evaluate(t);
        Assert.Equal(new[] { "go 1,0", "stop", "go 0,5" }, calls);
        // Begin must forget the last destination. Otherwise evaluating 3.5 again would count as no
        // change and send nothing.
        track.Begin();
        calls.Clear();
        track.Evaluate(3.5f); // a jump straight in sends it to the second destination only
        track.Finish();
        Assert.Equal(new[] { "go 0,5", "stop" }, calls);
    }
}
