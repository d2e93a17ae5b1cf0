using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Game.Core;
using static Quelvarin.Content.Missions.PilotInput;

namespace Quelvarin.Content.Missions.Level6;

/// <summary>
/// Plays the cave through the player's own inputs: the look and swim axes between the idol, the
/// plinth, the tablet, the levers and the cave mouth, E for the action button and the done
/// button, and the right arrow held to turn the tablet. Built first in the scene, so its keys are
/// down when the buttons read them.
/// </summary>
public sealed class Level6Pilot : Component
{
    public Level6Scene.Dive? Dive;
    public float LookGain = 0.5f;
    public float FullTurnAngle = 30f;
    public int TapEvery = 12;

    private static readonly string[] LeverPhases = ["to lever 1", "to lever 2", "to lever 3", "to a lever"];
    private readonly List<KeyCode> _release = new(4);
    private int _frame;
    private bool _turning;
    private int _waypoint;

    public string Phase { get; private set; } = "";

    protected override void OnFrame()
    {
        var input = World.Input;
        ReleaseTapped(input, _release);
        _frame++;
        var dive = Dive;
        var ui = UIManager.Instance;
        if (dive is null || !ui.Alive() || !dive.Diver.Diver.Alive())
        {
            Release(input);
            return;
        }
        if (MissionOver(ui))
        {
            Phase = "over";
            Release(input);
            return;
        }
        var inspect = dive.Inspect;
        if (inspect.Mechanics.ButtonPanels is { } panels && panels.ActiveSelf)
        {
            Phase = "inspecting";
            Release(input);
            if (Shown(inspect.Done.SceneObject))
            {
                Turn(input, false);
                TapSometimes(input, ActionKeys.Key);
            }
            else Turn(input, true);
            return;
        }
        Turn(input, false);
        if (ui.isFocus || GameManager.Instance is { gamePaused: true })
        {
            Release(input);
            return;
        }

        if (!dive.ArtifactPlaced)
        {
            if (!dive.Holder.ableObject.Alive())
            {
                Phase = "to the idol";
                GoAndAct(input, ui, dive.ArtifactVolume);
            }
            else
            {
                Phase = "to the plinth";
                Steer(input, dive.Socket.Transform.Position);
            }
            return;
        }
        if (!dive.Reading.Read)
        {
            Phase = "to the tablet";
            GoAndAct(input, ui, dive.TabletVolume);
            return;
        }
        for (var i = 0; i < dive.Levers.Length; i++)
        {
            if (dive.Levers[i].leverStatus != 0) continue;
            Phase = LeverPhases[Math.Min(i, LeverPhases.Length - 1)];
            GoAndAct(input, ui, dive.LeverVolumes[i]);
            return;
        }
        if (!dive.Mouth.IsOpen)
        {
            Phase = "waiting for the boulders";
            Hover(input);
            return;
        }
        Phase = "into the cave";
        var route = Route(dive);
        var at = dive.Diver.Diver.Transform.Position;
        while (_waypoint < route.Length - 1 && Vector3.Distance(at, route[_waypoint]) < 1.8f) _waypoint++;
        Steer(input, route[_waypoint]);
    }

    protected override void OnDisabled()
    {
        Turn(World.Input, false);
        Release(World.Input);
    }

    private static Vector3[] Route(Level6Scene.Dive dive) => [dive.Cave.Mouth, dive.Cave.Mouth + new Vector3(0f, 0f, 5f), dive.Cave.Inside];

    private void GoAndAct(InputState input, UIManager ui, DiverVolume volume)
    {
        var point = volume.Transform.Position;
        var action = ui.ActionButton;
        // Only the button of the place it came to (not the gear locker's, say).
        if (action.Alive() && action.SceneObject.ActiveInHierarchy && volume.DiverInside)
        {
            Hover(input);
            TapSometimes(input, ActionKeys.Key);
            return;
        }
        Steer(input, point);
    }

    // Held again every frame while turning: a window host reads the real keyboard each frame and would
    // otherwise let the key go after one.
    private void Turn(InputState input, bool on)
    {
        if (!on && !_turning) return;
        _turning = on;
        input.SetKey(InspectionPanel.RightKey, on);
    }

    private void TapSometimes(InputState input, KeyCode key)
    {
        if (_frame % TapEvery == 0) PilotInput.Tap(input, _release, key);
    }

    private void Steer(InputState input, Vector3 point)
    {
        var view = Dive!.Camera.CameraBrain!.Transform;
        var to = point - Dive.Diver.Diver.Transform.Position;
        var forward = view.Forward;
        Look(input, to, forward, LookGain, FullTurnAngle, out var yawError, out var pitchError);
        var near = to.Length() < 4f ? 0.5f : 1f;
        input.SetAxisOverride(MoveAxis, MathF.Abs(yawError) < 35f && MathF.Abs(pitchError) < 35f ? 0.9f * near : 0.15f);
    }
}
