/*
 * Drives the diver by writing key, button and axis values into the world's input. Each frame
 * OnFrame first lifts what it pressed the frame before, returns early when there is nothing to
 * play, and otherwise picks a destination from the delivery flags and the diver's holder. No stage
 * is stored, so after a checkpoint restore the next frame finds its leg from the scene itself.
 * Steer, Hover and Release are the three ways of leaving the axes: turned towards a point, held at
 * zero, or handed back.
 */
using System.Numerics;
using Quelvarin.Content.Exploration;
using Quelvarin.Content.Hud;
using Quelvarin.Content.Missions.Level6;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Missions.Level8;

/// <summary>
/// Plays the rescue through the player's own inputs: F for a sonar pulse on the way down, the look
/// and swim axes to the tank, the wreck, the medicine kit and the wreck again, E to pick each up,
/// and the "Dodge" button when a shark closes in; then leads the freed diver to the anchor line. Built first in the scene, so its keys are down
/// when the buttons read them.
/// </summary>
public sealed class Level8Pilot : Component
{
    private const string MoveAxis = "Vertical";
    private const string StrafeAxis = "Horizontal";
    private const string LookX = "Mouse X";
    private const string LookY = "Mouse Y";
    private const string DodgeButton = HudBuilder.DodgeButton;

    /// <summary>
    /// Set at the end of Level8Scene.Build; while it is null, OnFrame gets no further than
    /// releasing the axes.
    /// </summary>
    public Level8Scene.Dive? Dive;
    /// <summary>
    /// The largest look input. An error of FullTurnAngle or more gives this much and a smaller one
    /// its share: 15 degrees of 30 gives 0.25.
    /// </summary>
    public float LookGain = 0.5f;
    public float FullTurnAngle = 30f;
    /// <summary>
    /// Divides the frame count, so it must not be zero.
    /// </summary>
    public int TapEvery = 12;
    /// <summary>A shark this near and chasing gets a dodge.</summary>
    public float DodgeReach = 4.5f;
    public int DodgeCooldownFrames = 90;
    /// <summary>Farther than this behind, the freed diver is waited for.</summary>
    public float WaitFor = 8f;

    private readonly List<KeyCode> _release = new(4);
    private int _frame;
    /// <summary>
    /// Far enough back that the cooldown is over from the first frame: 1 + 1000 is more than 90.
    /// </summary>
    private int _lastDodge = -1000;
    private bool _releaseDodge;
    private bool _pulsed;

    public string Phase { get; private set; } = "";
    public int Dodges { get; private set; }

    protected override void OnFrame()
    {
        var input = World.Input;
        // Done before the guards below can return, so a key tapped last frame comes up even if the
        // game has just paused or ended.
        for (var i = 0; i < _release.Count; i++) input.SetKey(_release[i], false);
        _release.Clear();
        if (_releaseDodge)
        {
            input.SetButton(DodgeButton, false);
            _releaseDodge = false;
        }
        _frame++;
        var dive = Dive;
        var ui = UIManager.Instance;
        if (dive is null || !ui.Alive() || !dive.Diver.Diver.Alive() || !dive.Mission.SceneObject.ActiveInHierarchy)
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
        if (ui.isFocus || GameManager.Instance is { gamePaused: true })
        {
            Release(input);
            return;
        }
        // One pulse for the pilot's whole life, and not before the sonar button shows. The frame
        // count includes frames that returned early above.
        if (!_pulsed && _frame > 60 && Shown(ui.sonarBtn?.SceneObject))
        {
            _pulsed = true;
            Tap(input, ExploreKeys.SonarKey);
        }
        // This does not end the frame: a dodge goes out together with the steering below.
        DodgeSharks(input, dive);

        // The tank comes first, because the kit's pick-up volume is off until the tank is in; null
        // means both are delivered.
        var item = !dive.Tank.Delivered ? dive.Tank : !dive.MedKit.Delivered ? dive.MedKit : null;
        if (item is null)
        {
            Escort(input, dive);
            return;
        }
        if (dive.Holder.ableObject == item.Carried)
        {
            Phase = item == dive.Tank ? "to the wreck with the spare tank" : "to the wreck with the medicine kit";
            Steer(input, item.DropVolume.Transform.Position);
            return;
        }
        Phase = item == dive.Tank ? "to the spare tank" : "to the medicine kit";
        var action = ui.ActionButton;
        // Being inside the volume is not enough, the button must show too; until both hold he
        // keeps steering for its centre.
        if (action.Alive() && action.SceneObject.ActiveInHierarchy && item.PickVolume.DiverInside)
        {
            Hover(input);
            if (_frame % TapEvery == 0) Tap(input, ExploreKeys.ExamineKey);
            return;
        }
        Steer(input, item.PickVolume.Transform.Position);
    }

    protected override void OnDisabled() => Release(World.Input);

    /// <summary>Leads the freed diver to the anchor line, stopping to let him catch up.</summary>
    private void Escort(InputState input, Level8Scene.Dive dive)
    {
        var rescued = dive.Escort;
        if (!rescued.Following || rescued.Arrived)
        {
            Phase = "waiting";
            Hover(input);
            return;
        }
        // With the default values he stops at 8, well before the freed diver counts as fallen
        // behind at 14.
        if (Vector3.Distance(rescued.Transform.Position, dive.Diver.Diver.Transform.Position) > WaitFor)
        {
            Phase = "waiting for him";
            Hover(input);
            return;
        }
        Phase = "leading him to the anchor line";
        // The aim is 2 above the foot of the line; arrival is measured across the floor, so the
        // height does not delay it.
        Steer(input, dive.Anchor.Position + new Vector3(0f, 2f, 0f));
    }

    private void DodgeSharks(InputState input, Level8Scene.Dive dive)
    {
        if (_frame - _lastDodge < DodgeCooldownFrames) return;
        var at = dive.Diver.Diver.Transform.Position;
        var areas = dive.SharkAreas;
        for (var a = 0; a < areas.Length; a++)
        {
            var sharks = areas[a].spawnedAgents;
            for (var i = 0; i < sharks.Count; i++)
            {
                var shark = sharks[i];
                if (!shark.Alive() || !shark.PlayerDetect || Vector3.Distance(shark.Transform.Position, at) > DodgeReach) continue;
                // Held until the next OnFrame lifts it. Returning here keeps it to one dodge per
                // cooldown, however many sharks are near.
                input.SetButton(DodgeButton, true);
                _releaseDodge = true;
                _lastDodge = _frame;
                Dodges++;
                return;
            }
        }
    }

    private void Tap(InputState input, KeyCode key)
    {
        input.SetKey(key, true);
        _release.Add(key);
    }

    /// <summary>
    /// Needs Dive and its camera brain to be set. Direction is measured from the diver, but the
    /// error is taken against the camera's view.
    /// </summary>
    private void Steer(InputState input, Vector3 point)
    {
        var view = Dive!.Camera.CameraBrain!.Transform;
        var to = point - Dive.Diver.Diver.Transform.Position;
        var forward = view.Forward;
        // Wrapped so he turns the short way: 170 minus -170 is 340, which becomes -20.
        var yawError = MathUtil.Wrap180(Heading(to) - Heading(forward));
        var pitchError = Elevation(to) - Elevation(forward);
        input.SetAxisOverride(LookX, Math.Clamp(yawError / FullTurnAngle, -1f, 1f) * LookGain);
        input.SetAxisOverride(LookY, Math.Clamp(pitchError / FullTurnAngle, -1f, 1f) * LookGain);
        input.SetAxisOverride(StrafeAxis, 0f);
        var near = to.Length() < 4f ? 0.5f : 1f;
        // Facing well away from the point he only creeps, so he turns before he swims; within 4 of
        // it, 0.9 drops to 0.45.
        input.SetAxisOverride(MoveAxis, MathF.Abs(yawError) < 35f && MathF.Abs(pitchError) < 35f ? 0.9f * near : 0.15f);
    }

    /// <summary>
    /// Zero still overrides the axes and keeps him in place, whereas Release passes null.
    /// </summary>
    private static void Hover(InputState input)
    {
        input.SetAxisOverride(MoveAxis, 0f);
        input.SetAxisOverride(StrafeAxis, 0f);
        input.SetAxisOverride(LookX, 0f);
        input.SetAxisOverride(LookY, 0f);
    }

    private static void Release(InputState input)
    {
        input.SetAxisOverride(MoveAxis, null);
        input.SetAxisOverride(StrafeAxis, null);
        input.SetAxisOverride(LookX, null);
        input.SetAxisOverride(LookY, null);
    }

    private static bool Shown(SceneObject? o) => o.Alive() && o.ActiveInHierarchy;

    /// <summary>
    /// Degrees round the vertical: 0 along +Z, 90 along +X.
    /// </summary>
    private static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * (180f / MathF.PI);

    private static float Elevation(Vector3 v) => MathF.Atan2(v.Y, MathF.Sqrt(v.X * v.X + v.Z * v.Z)) * (180f / MathF.PI);
}
