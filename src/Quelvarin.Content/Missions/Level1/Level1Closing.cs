/*
 * Assembles the closing cutscene as an inactive root holding a player, its timeline and two
 * cameras placed relative to the last ring. The timeline runs a circling shot, then a rising one,
 * with subtitles and a pale fade over them, and its end signal shuts the root down and calls the
 * completion callback.
 */
using System.Numerics;
using Quelvarin.Content.Diver;
using Quelvarin.Content.Hud;
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Sequencing;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Cutscenes;

namespace Quelvarin.Content.Missions.Level1;

/// <summary>
/// The closing cutscene: the camera circles the diver at the last ring and rises toward the light
/// while the captain calls the diver up; its end completes the mission.
/// </summary>
public static class Level1Closing
{
    public const float Duration = 6.5f;

    public static CutscenePlayer Build(Transform diver, CameraBrain brain, Text subtitle, Action complete)
    {
        var root = new SceneObject("Level1Closing", active: false);
        var player = root.AddComponent<CutscenePlayer>();
        var events = root.AddComponent<TimelineEvents>();
        events.SkipAble = true;
        var controller = root.AddComponent<TimelineController>();
        controller.endingTimeline = true;
        controller.playableDirector = player;
        var timeline = new Timeline("Level1Closing") { Duration = Duration };
        timeline.Add(new AnimationTrack(diver)).Clip(0f, Duration, DiverClips.Hover());

        var ring = ReefDiveTrail.RingPosition(ReefDiveTrail.RingCount - 1);
        var circle = Level1Intro.Shot("ClosingCircle", root);
        circle.Aim = AimMode.LookAtTarget;
        circle.LookAt = diver;
        // The keys only move the camera; their identity rotations frame nothing, because the
        // LookAtTarget aim turns it toward the diver.
        timeline.Add(new TransformTrack(circle.Transform))
            .Key(0f, ring + new Vector3(5f, 1.5f, -5f), Quaternion.Identity)
            .Key(1.8f, ring + new Vector3(6.5f, 2.2f, 1f), Quaternion.Identity)
            .Key(3.6f, ring + new Vector3(3f, 3f, 6f), Quaternion.Identity);
        var rise = Level1Intro.Shot("ClosingRise", root);
        var light = new SceneObject("SurfaceLight", root);
        // Height 6 is absolute, not relative to the ring. From the rise's last key the target is
        // 12 units ahead and 7.2 higher, so the shot ends looking up by about 31 degrees.
        light.Transform.Position = new Vector3(ring.X, 6f, ring.Z + 14f);
        rise.Aim = AimMode.LookAtTarget;
        rise.LookAt = light.Transform;
        timeline.Add(new TransformTrack(rise.Transform))
            .Key(3.4f, ring + new Vector3(2f, 2f, -4f), Quaternion.Identity)
            .Key(Duration, new Vector3(ring.X + 1f, -1.2f, ring.Z + 2f), Quaternion.Identity);
        // The shots overlap from 3.4 to 3.6 seconds, and the rise's first key is also at 3.4; move
        // these times together.
        timeline.Add(new CameraTrack()).Shot(0f, 3.6f, circle).Shot(3.4f, Duration, rise);
        brain.BlendRules.Add(new CameraBlendRule(null, circle, new CameraBlend(CameraBlendStyle.EaseInOut, 1f)));
        brain.BlendRules.Add(new CameraBlendRule(circle, rise, new CameraBlend(CameraBlendStyle.EaseInOut, 2f)));
        events.Cameras = [circle.SceneObject, rise.SceneObject];

        var white = HudStyle.TextMain;
        timeline.Add(StandardTracks.TextSwitcher(subtitle))
            .Clip(0.3f, 3.3f, new TextSettings("CAPTAIN IBARRA (radio):  That was the last ring. Lovely swimming!", white, HudBuilder.SubtitleSize))
            .Clip(3.5f, 6.3f, new TextSettings("CAPTAIN IBARRA (radio):  Come up slowly and breathe easy. The coffee's on.", white, HudBuilder.SubtitleSize));
        // Starting at 5.4 with a one-second ease, the tint is full at 6.4, just ahead of the end
        // signal at 6.45. Its alpha of 0.55 leaves the picture visible.
        timeline.Add(StandardTracks.ScreenFader(root.World)).Clip(5.4f, Duration, new Engine.Rendering.Color(0.85f, 0.95f, 1f, 0.55f), easeIn: 1f);

        timeline.Signal(Duration - 0.05f, "end", () =>
        {
            // The root goes inactive first, so the cutscene's own cameras are already off when the
            // completion callback runs.
            root.SetActive(false);
            complete();
        });
        player.Timeline = timeline;
        return player;
    }
}
