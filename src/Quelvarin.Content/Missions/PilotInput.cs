using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Missions;

/// <summary>
/// The player's inputs as the mission autopilots write them: the named move and look axes, keys
/// tapped for one frame, and the view turned toward a point.
/// </summary>
public static class PilotInput
{
    public const string MoveAxis = "Vertical";
    public const string StrafeAxis = "Horizontal";
    public const string LookX = "Mouse X";
    public const string LookY = "Mouse Y";

    /// <summary>Presses <paramref name="key"/> for this frame; <see cref="ReleaseTapped"/> lets it go on the next.</summary>
    public static void Tap(InputState input, List<KeyCode> tapped, KeyCode key)
    {
        input.SetKey(key, true);
        tapped.Add(key);
    }

    public static void ReleaseTapped(InputState input, List<KeyCode> tapped)
    {
        for (var i = 0; i < tapped.Count; i++) input.SetKey(tapped[i], false);
        tapped.Clear();
    }

    /// <summary>Presses a named button for this frame; <see cref="ReleaseButton"/> lets it go on the next.</summary>
    public static void PressButton(InputState input, string button, ref bool held)
    {
        input.SetButton(button, true);
        held = true;
    }

    public static void ReleaseButton(InputState input, string button, ref bool held)
    {
        if (!held) return;
        input.SetButton(button, false);
        held = false;
    }

    /// <summary>True once the mission's end panel is up.</summary>
    public static bool MissionOver(UIManager ui) => Shown(ui.MissionCompletePanel) || Shown(ui.MissionFailedPanel);

    /// <summary>True once the mission is over, or while a panel holds the focus or the game is paused.</summary>
    /// <summary>
    /// The start a fight pilot's frame shares: last frame's taps and button let go, then whether it
    /// may act. <paramref name="ready"/> is the caller's own check (its mission and diver alive);
    /// inputs are released unless the pilot goes on.
    /// </summary>
    public static PilotFrame BeginFrame(InputState input, List<KeyCode> tapped, string button, ref bool releaseButton, bool ready)
    {
        ReleaseTapped(input, tapped);
        ReleaseButton(input, button, ref releaseButton);
        var ui = UIManager.Instance;
        var frame = !ready || !ui.Alive() ? PilotFrame.Idle : Halted(ui) ? PilotFrame.Waiting : PilotFrame.Go;
        if (frame != PilotFrame.Go) Release(input);
        return frame;
    }

    public static bool Halted(UIManager ui) => MissionOver(ui) || ui.isFocus || GameManager.Instance is { gamePaused: true };

    /// <summary>
    /// Turns the look axes toward <paramref name="to"/> from <paramref name="forward"/>, full speed at
    /// <paramref name="fullTurnAngle"/> degrees off, with no strafe; the errors left are in degrees.
    /// </summary>
    public static void Look(InputState input, Vector3 to, Vector3 forward, float gain, float fullTurnAngle,
        out float yawError, out float pitchError)
    {
        yawError = MathUtil.Wrap180(Heading(to) - Heading(forward));
        pitchError = Elevation(to) - Elevation(forward);
        input.SetAxisOverride(LookX, Math.Clamp(yawError / fullTurnAngle, -1f, 1f) * gain);
        input.SetAxisOverride(LookY, Math.Clamp(pitchError / fullTurnAngle, -1f, 1f) * gain);
        input.SetAxisOverride(StrafeAxis, 0f);
    }

    /// <summary>Holds still: every axis pinned to zero.</summary>
    public static void Hover(InputState input)
    {
        input.SetAxisOverride(MoveAxis, 0f);
        input.SetAxisOverride(StrafeAxis, 0f);
        input.SetAxisOverride(LookX, 0f);
        input.SetAxisOverride(LookY, 0f);
    }

    /// <summary>Hands every axis back to the devices.</summary>
    public static void Release(InputState input)
    {
        input.SetAxisOverride(MoveAxis, null);
        input.SetAxisOverride(StrafeAxis, null);
        input.SetAxisOverride(LookX, null);
        input.SetAxisOverride(LookY, null);
    }

    public static bool Shown(SceneObject? o) => o.Alive() && o.ActiveInHierarchy;

    public static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * (180f / MathF.PI);

    public static float Elevation(Vector3 v) => MathF.Atan2(v.Y, MathF.Sqrt(v.X * v.X + v.Z * v.Z)) * (180f / MathF.PI);
}
