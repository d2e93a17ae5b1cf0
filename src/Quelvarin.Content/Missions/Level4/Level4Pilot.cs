using System.Numerics;
using Quelvarin.Content.Hud;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Core;
using static Quelvarin.Content.Missions.PilotInput;

namespace Quelvarin.Content.Missions.Level4;

/// <summary>
/// Plays the wreck through the player's own inputs: look axes to aim, R for the aim pose, Y to fire
/// at each buoy still up, the swim axis along the way into the wreck and back out with the logbook, and E
/// to shake the octopus off.
/// Built first in the scene, so its key presses are down when the gun and the HUD read them.
/// </summary>
public sealed class Level4Pilot : Component
{
    public Level4Scene.Dive? Dive;
    /// <summary>Off lets the octopus win (for the failing run).</summary>
    public bool PressRemoveKey = true;
    /// <summary>Frames between presses of the removal key.</summary>
    public int PressEvery = 6;
    /// <summary>Degrees off the buoy's centre at which a shot is taken.</summary>
    public float FireTolerance = 1.2f;
    public float LookGain = 0.5f;
    public float FullTurnAngle = 30f;
    /// <summary>Buoys farther than this are closed in on before the shot.</summary>
    public float ShotRange = 16f;

    private readonly List<KeyCode> _release = new(4);
    private int _frame;
    private int _waypoint;
    private int _shotWait;

    /// <summary>What the pilot is doing, for test messages.</summary>
    public string Phase { get; private set; } = "";

    public int ShotsFired { get; private set; }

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
        if (ui.removeOctopusBtn.Alive() && ui.removeOctopusBtn.SceneObject.ActiveInHierarchy)
        {
            Phase = "octopus";
            Release(input);
            if (PressRemoveKey && _frame % PressEvery == 0) Tap(input, OctopusKeys.Key);
            return;
        }
        if (!ui.Alive() || ui.isFocus || GameManager.Instance is { gamePaused: true })
        {
            Release(input);
            return;
        }

        var harpoon = dive.Harpoon;
        var buoy = NextBuoy(dive);
        if (buoy is not null)
        {
            Phase = "buoys";
            if (!harpoon.m_ShootPose)
            {
                Tap(input, Harpoon.AimKey);
                return;
            }
            var aimError = Steer(input, buoy.Transform.Position, swim: false);
            var distance = Vector3.Distance(buoy.Transform.Position, dive.Diver.Diver.Transform.Position);
            input.SetAxisOverride(MoveAxis, distance > ShotRange && aimError < 20f ? 0.6f : 0f);
            if (_shotWait > 0) _shotWait--;
            else if (aimError < FireTolerance && !harpoon.reloading && ui.crossHair.Alive() && ui.crossHair.SceneObject.ActiveInHierarchy)
            {
                Tap(input, Harpoon.FireKey);
                ShotsFired++;
                _shotWait = 20;
            }
            return;
        }
        if (harpoon.m_ShootPose)
        {
            Tap(input, Harpoon.AimKey);
            return;
        }
        if (!dive.Wreck.Hatch.IsOpen)
        {
            Phase = "waiting for the hatch";
            Release(input);
            return;
        }
        Phase = "swimming";
        var route = Route;
        while (_waypoint < route.Length && Vector3.Distance(dive.Diver.Diver.Transform.Position, route[_waypoint]) < 1.6f) _waypoint++;
        if (_waypoint >= route.Length)
        {
            Release(input);
            return;
        }
        Steer(input, route[_waypoint], swim: true);
    }

    protected override void OnDisabled() => Release(World.Input);

    private static readonly Lazy<Vector3[]> s_route = new(() => [WreckSite.OutsideHatch, WreckSite.InsideHatch, WreckSite.OctopusAmbush, WreckSite.CabinDoor, WreckSite.Cabin,
        WreckSite.Logbook, WreckSite.CabinDoor, WreckSite.OctopusAmbush, WreckSite.InsideHatch, WreckSite.OutsideHatch, WreckSite.AscentPoint]);

    private static Vector3[] Route => s_route.Value;

    // The objective's order, so the goal the player is shown is the buoy shot at.
    private static TargetBuoy? NextBuoy(Level4Scene.Dive dive)
    {
        var i = Level4Scene.NextBuoy(dive.Buoys.Buoys);
        return i < 0 ? null : dive.Buoys.Buoys[i];
    }

    /// <summary>Turns the view toward <paramref name="point"/>; returns the angle left in degrees.</summary>
    private float Steer(InputState input, Vector3 point, bool swim)
    {
        var view = Dive!.Camera.CameraBrain!.Transform;
        var to = swim ? point - Dive.Diver.Diver.Transform.Position : point - view.Position;
        var forward = view.Forward;
        var gain = swim ? LookGain : LookGain * 0.6f;
        Look(input, to, forward, gain, FullTurnAngle, out var yawError, out var pitchError);
        if (swim) input.SetAxisOverride(MoveAxis, MathF.Abs(yawError) < 40f && MathF.Abs(pitchError) < 40f ? 0.8f : 0.15f);
        return MathF.Sqrt(yawError * yawError + pitchError * pitchError);
    }

    private void Tap(InputState input, KeyCode key) => PilotInput.Tap(input, _release, key);
}
