using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Game.Core;
using Quelvarin.Game.Exploration;
using Quelvarin.Game.Guidance;
using Quelvarin.Game.Navigation;

namespace Quelvarin.Content.Exploration;

/// <summary>
/// Plays a survey through the player's own inputs: swims toward each target in turn with the
/// swim and look axes, pulses the sonar (F) once in range, examines an item in reach (E) and
/// closes its close-up (E), opens the camera (C), holds the view on the target and takes and
/// confirms the photo (Q). Built first in the scene, so its keys are down when the tools read them.
/// </summary>
public sealed class ExplorePilot : Component
{
    private const string MoveAxis = "Vertical";
    private const string StrafeAxis = "Horizontal";
    private const string LookX = "Mouse X";
    private const string LookY = "Mouse Y";

    public sealed class Goal
    {
        public required Transform Target;
        public required NavElement Marker;
        public ExploreItems? Volume;
        public bool Examined;
    }

    public readonly List<Goal> Goals = new();

    private const float StallSeconds = 1.5f;
    private const float ClimbSeconds = 1.5f;
    private Goal? _towards;
    private float _closest;
    private float _stalled;
    private float _climb;
    public Transform? Diver;
    public Transform? View;
    /// <summary>How close the diver comes before it stops to take the photo.</summary>
    public float PhotoDistance = 8f;
    public float LookGain = 0.5f;
    public float FullTurnAngle = 30f;

    private readonly List<KeyCode> _release = new(4);
    private float _wait;

    /// <summary>What the pilot is doing, for test messages.</summary>
    public string Phase { get; private set; } = "";

    protected override void OnFrame()
    {
        var input = World.Input;
        for (var i = 0; i < _release.Count; i++) input.SetKey(_release[i], false);
        _release.Clear();
        var ui = UIManager.Instance;
        var photo = ui.Alive() ? ui.photoCapture : null;
        if (!ui.Alive() || !photo.Alive() || !Diver.Alive() || !View.Alive())
        {
            Release(input);
            return;
        }
        if (Shown(ui.MissionCompletePanel) || Shown(ui.MissionFailedPanel))
        {
            Phase = "over";
            Release(input);
            return;
        }
        if (_wait > 0f)
        {
            _wait -= World.Clock.DeltaTime;
            Release(input);
            return;
        }
        var closeUps = ExploreThingsManager.Instance;
        if (closeUps is not null && closeUps.IsOpen)
        {
            Phase = "close-up";
            Release(input);
            Tap(input, ExploreKeys.ExamineKey);
            _wait = 0.5f;
            return;
        }
        if (photo.viewingPhoto)
        {
            Phase = "confirming";
            Release(input);
            Tap(input, PhotoCapture.TakePhotoKey);
            _wait = 0.6f;
            return;
        }
        if (ui.isFocus || GameManager.Instance is { gamePaused: true } || DialogueManager.Instance is { isDialoging: true })
        {
            Phase = "waiting";
            Release(input);
            return;
        }

        var goal = NextGoal();
        if (goal is null)
        {
            Phase = "done";
            Release(input);
            return;
        }
        var target = goal.Target.Position;
        var distance = Vector3.Distance(target, Diver.Position);
        var sonar = Sonar.sonar;

        if (goal.Volume is not null && !goal.Examined && Shown(ui.ActionButton?.SceneObject))
        {
            Phase = "examining";
            goal.Examined = true;
            Release(input);
            Tap(input, ExploreKeys.ExamineKey);
            _wait = 1.5f;
            return;
        }

        var marked = goal.Marker.Enabled;
        if (!marked && sonar is not null && distance < sonar.sonarDetectionRadius * 0.8f && !sonar.sonarIsOn && Shown(ui.sonarBtn?.SceneObject))
        {
            Phase = "pulsing";
            Tap(input, ExploreKeys.SonarKey);
        }

        var examineFirst = goal.Volume is not null && !goal.Examined;
        var near = distance < (examineFirst ? 2.5f : PhotoDistance);
        if (!near || !marked)
        {
            if (photo.camOpenCheck) Tap(input, ExploreKeys.CameraKey);
            Phase = marked ? "swimming to a target" : "searching";
            Steer(input, Climbing(goal, target, distance), swim: !near);
            return;
        }
        _stalled = 0f;

        Phase = "photographing";
        var error = Steer(input, target, swim: false);
        input.SetAxisOverride(MoveAxis, distance > PhotoDistance * 0.8f ? 0.2f : distance < 4f ? -0.3f : 0f);
        if (!photo.camOpenCheck)
        {
            if (error < 25f && Shown(photo.openCamBtn?.SceneObject)) Tap(input, ExploreKeys.CameraKey);
            return;
        }
        if (photo.TargetInAim)
        {
            Tap(input, PhotoCapture.TakePhotoKey);
            _wait = 0.3f;
        }
    }

    protected override void OnDisabled() => Release(World.Input);

    /// <summary>
    /// Where to swim: the target, or above it for a while when the diver has made no headway (a hull
    /// or a part in the straight line), as a player rises over what is in the way.
    /// </summary>
    private Vector3 Climbing(Goal goal, Vector3 target, float distance)
    {
        var dt = GameTime.DeltaTime;
        if (goal != _towards)
        {
            _towards = goal;
            _closest = distance;
            _stalled = _climb = 0f;
        }
        if (distance < _closest - 0.3f)
        {
            _closest = distance;
            _stalled = 0f;
        }
        else if ((_stalled += dt) > StallSeconds)
        {
            _climb = ClimbSeconds;
            _stalled = 0f;
            _closest = distance;
        }
        if (_climb <= 0f) return target;
        _climb -= dt;
        return target + new Vector3(0f, 4f + distance * 0.7f, 0f);
    }

    private Goal? NextGoal()
    {
        for (var i = 0; i < Goals.Count; i++)
        {
            var g = Goals[i];
            if (!g.Target.Alive()) continue;
            // A counted target has left the photo layers.
            if (g.Target.SceneObject.Layer == 0) continue;
            return g;
        }
        return null;
    }

    /// <summary>Turns the view toward <paramref name="point"/>; returns the angle left in degrees.</summary>
    private float Steer(InputState input, Vector3 point, bool swim)
    {
        var view = View!;
        var to = swim ? point - Diver!.Position : point - view.Position;
        var forward = view.Forward;
        var yawError = MathUtil.Wrap180(Heading(to) - Heading(forward));
        var pitchError = Elevation(to) - Elevation(forward);
        var gain = swim ? LookGain : LookGain * 0.6f;
        input.SetAxisOverride(LookX, Math.Clamp(yawError / FullTurnAngle, -1f, 1f) * gain);
        input.SetAxisOverride(LookY, Math.Clamp(pitchError / FullTurnAngle, -1f, 1f) * gain);
        input.SetAxisOverride(StrafeAxis, 0f);
        input.SetAxisOverride(MoveAxis, swim ? (MathF.Abs(yawError) < 40f && MathF.Abs(pitchError) < 40f ? 0.9f : 0.15f) : 0f);
        return MathF.Sqrt(yawError * yawError + pitchError * pitchError);
    }

    private void Tap(InputState input, KeyCode key)
    {
        input.SetKey(key, true);
        _release.Add(key);
    }

    private static void Release(InputState input)
    {
        input.SetAxisOverride(MoveAxis, null);
        input.SetAxisOverride(StrafeAxis, null);
        input.SetAxisOverride(LookX, null);
        input.SetAxisOverride(LookY, null);
    }

    private static bool Shown(SceneObject? o) => o.Alive() && o.ActiveInHierarchy;

    private static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * (180f / MathF.PI);

    private static float Elevation(Vector3 v) => MathF.Atan2(v.Y, MathF.Sqrt(v.X * v.X + v.Z * v.Z)) * (180f / MathF.PI);
}
