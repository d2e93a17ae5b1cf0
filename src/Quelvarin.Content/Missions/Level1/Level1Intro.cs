/*
 * Builds a ten-second timeline that takes the diver from the boat's edge to the start of the ring
 * trail, with three camera shots, two subtitles, a splash and timed signals laid over the same
 * clock. Build makes it all ahead of time under an inactive root; it runs when the returned player
 * is played. The tracks agree only through their times, so a cut, a camera's keys and the diver's
 * pose stay matched only while their numbers do. What most signals do is left to the delegates in
 * Calls.
 */
using System.Numerics;
using Quelvarin.Content.Audio;
using Quelvarin.Content.Diver;
using Quelvarin.Content.Hud;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Sequencing;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Cutscenes;

namespace Quelvarin.Content.Missions.Level1;

/// <summary>
/// The opening cutscene: the boat at anchor, the diver on the gunwale rolls backward into the sea
/// and sinks to the start of the trail. Its signals put the ambience and the music on, hand out the
/// torch and the mission's tools and place the diver where the dive begins.
/// </summary>
public static class Level1Intro
{
    public const float Duration = 10f;
    /// <summary>
    /// Falls midway between the pose keys at 5.1 and 5.5 seconds, where the diver goes from 0.6 to
    /// 1.7 below the seat; retiming the roll means moving this too.
    /// </summary>
    public const float SplashTime = 5.3f;
    public const float MusicTime = 6f;
    public const float ToolsTime = 8.6f;
    /// <summary>
    /// Shared by the last pose key and the signal that places the player, so control is handed over
    /// where the diver already is.
    /// </summary>
    public const float PlaceTime = 9f;

    /// <summary>
    /// The pose keys, the side camera's look points and the splash are offsets from this seat, so
    /// moving it shifts them all; the wide and side cameras themselves are placed from the boat.
    /// </summary>
    public static readonly Vector3 Gunwale = ReefDiveTrail.BoatPosition + new Vector3(2.05f, 1f, 1f);

    /// <summary>What the signals call; the staging supplies it.</summary>
    public sealed record Calls(Action Splash, Action Music, Action Tools, Action Place, Action<bool> Wave);

    public sealed record Result(CutscenePlayer Player, SceneObject Root, Text Subtitle);

    public static Result Build(Transform diver, CameraBrain brain, Text subtitle, Transform playerStart, Calls calls)
    {
        var root = new SceneObject("Level1Intro", active: false);
        var player = root.AddComponent<CutscenePlayer>();
        var events = root.AddComponent<TimelineEvents>();
        events.SkipAble = true;
        root.AddComponent<TimelineController>().playableDirector = player;
        var timeline = new Timeline("Level1Intro") { Duration = Duration };

        // The diver: seated with its back to the sea, the roll, a head-first sink, then level at the start.
        var pose = timeline.Add(new TransformTrack(diver));
        var seat = Gunwale;
        // The roll goes back 45 degrees a key, from -90 to -270. The keys hold quaternions, for
        // which a half turn is the same either way round, so the small steps are what fix the
        // direction. The key at 7.8 seconds lies halfway to the start, which bends the path toward
        // it wherever the mission puts it.
        pose.Key(0f, seat, MathUtil.FromEuler(-90f, -90f, 0f))
            .Key(4.2f, seat, MathUtil.FromEuler(-90f, -90f, 0f))
            .Key(4.7f, seat + new Vector3(0.3f, 0.15f, 0f), MathUtil.FromEuler(-135f, -90f, 0f))
            .Key(5.1f, seat + new Vector3(0.9f, -0.6f, 0f), MathUtil.FromEuler(-180f, -90f, 0f))
            .Key(5.5f, seat + new Vector3(1.3f, -1.7f, 0f), MathUtil.FromEuler(-225f, -90f, 0f))
            .Key(6.3f, seat + new Vector3(1.5f, -3f, 1.5f), MathUtil.FromEuler(-270f, -90f, 0f))
            .Key(7.8f, Vector3.Lerp(seat + new Vector3(1.5f, -3.6f, 3f), playerStart.Position, 0.5f), MathUtil.FromEuler(-30f, -40f, 0f))
            .Key(PlaceTime, playerStart.Position, playerStart.Rotation);
        timeline.Add(new AnimationTrack(diver)).Clip(0f, Duration, DiverClips.Hover());

        // Three shots, cut together: the boat, over the side, under the surface.
        var boat = ReefDiveTrail.BoatPosition;
        var wide = Shot("IntroWide", root);
        timeline.Add(new TransformTrack(wide.Transform))
            .KeyLookAt(0f, boat + new Vector3(11f, 3.4f, 8f), boat + new Vector3(0.8f, 1f, 0.2f))
            .KeyLookAt(4.2f, boat + new Vector3(8.5f, 2.5f, 4.5f), boat + new Vector3(1.2f, 0.9f, 0.8f));
        var side = Shot("IntroSide", root);
        timeline.Add(new TransformTrack(side.Transform))
            .KeyLookAt(4.2f, boat + new Vector3(6.5f, 1.6f, -3.5f), seat + new Vector3(0.4f, -0.3f, 0f))
            .KeyLookAt(5.8f, boat + new Vector3(6.8f, 0.7f, -2f), seat + new Vector3(1.2f, -1.2f, 0f));
        var under = Shot("IntroUnder", root);
        // The diver keeps moving during this shot, so the camera aims at its target live and the
        // keys below only give its path.
        under.Aim = AimMode.LookAtTarget;
        under.LookAt = diver;
        timeline.Add(new TransformTrack(under.Transform))
            .Key(5.8f, boat + new Vector3(8f, -5.2f, 3f), Quaternion.Identity)
            .Key(Duration, playerStart.Position + new Vector3(3.5f, 0.6f, -6.5f), Quaternion.Identity);
        // The shots meet without a gap at 4.2 and 5.8 seconds, the times at which the cameras' own
        // keys begin or end; move a cut and those keys must move with it.
        timeline.Add(new CameraTrack()).Shot(0f, 4.2f, wide).Shot(4.2f, 5.8f, side).Shot(5.8f, Duration, under);
        brain.BlendRules.Add(new CameraBlendRule(null, wide, CameraBlend.Cut));
        brain.BlendRules.Add(new CameraBlendRule(null, side, CameraBlend.Cut));
        brain.BlendRules.Add(new CameraBlendRule(null, under, CameraBlend.Cut));
        brain.BlendRules.Add(new CameraBlendRule(under, null, new CameraBlend(CameraBlendStyle.EaseInOut, 1.2f)));
        events.Cameras = [wide.SceneObject, side.SceneObject, under.SceneObject];

        // The captain's parting words, on screen.
        var white = HudStyle.TextMain;
        timeline.Add(StandardTracks.TextSwitcher(subtitle))
            .Clip(0.3f, 4f, new TextSettings("CAPTAIN IBARRA:  Mask on, regulator in. Hand on your mask and roll back on three.", white, HudBuilder.SubtitleSize))
            .Clip(6.2f, 9.6f, new TextSettings("CAPTAIN IBARRA (radio):  Follow the glowing rings and keep an eye on your air.", white, HudBuilder.SubtitleSize));

        // The splash, heard from where it happens.
        var splash = new SceneObject("IntroSplash", root);
        // The gunwale is 1 above the boat's position and this point 1 below the gunwale, so the
        // sound comes from the boat's own height, 1.2 out from the seat.
        splash.Transform.Position = seat + new Vector3(1.2f, -1f, 0f);
        var splashSource = splash.AddComponent<AudioSource>();
        splashSource.Spatial = true;
        splashSource.MaxDistance = 60f;
        timeline.Add(new AudioTrack(splashSource)).Clip(SplashTime, GameSounds.WaterSplash);

        // The tools come before the placing, and the root is switched off last, at 10 - 0.05 =
        // 9.95 seconds: just inside the timeline, so the signal is still reached.
        timeline.Signal(4f, "wave", () => calls.Wave(true))
            .Signal(SplashTime, "splash", calls.Splash)
            .Signal(MusicTime, "music", calls.Music)
            .Signal(7f, "wave done", () => calls.Wave(false))
            .Signal(ToolsTime, "tools", calls.Tools)
            .Signal(PlaceTime, "place diver", calls.Place)
            .Signal(Duration - 0.05f, "end", () => root.SetActive(false));
        player.Timeline = timeline;
        return new Result(player, root, subtitle);
    }

    internal static VirtualCamera Shot(string name, SceneObject root)
    {
        // Made inactive and at priority 0, so that a shot does not take the view merely by being
        // built.
        var cam = new SceneObject(name, root, active: false).AddComponent<VirtualCamera>();
        cam.FieldOfView = 50f;
        cam.Priority = 0;
        return cam;
    }
}
