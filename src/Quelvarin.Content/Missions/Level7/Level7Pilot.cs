using System.Numerics;
using Quelvarin.Content.Hud;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Core;
using Quelvarin.Game.Creatures;
using static Quelvarin.Content.Missions.PilotInput;

namespace Quelvarin.Content.Missions.Level7;

/// <summary>
/// Plays the charger through the player's own inputs: the look axes keep the ray in the cross-hair,
/// R holds the aim pose (which provokes its wind-up), the "Dodge" button rolls out of the dash near
/// the wind-up's end, and Y fires while it is stunned; when it flees, he follows it to its lair. Built first in the scene, so its presses are
/// down when the gun and the swimmer read them.
/// </summary>
public sealed class Level7Pilot : Component
{
    private const string DodgeButton = HudBuilder.DodgeButton;

    public Level7Scene.Dive? Dive;
    /// <summary>Off lets the dashes land (for the failing run).</summary>
    public bool DodgeDashes = true;
    /// <summary>Off never fires (for the failing run).</summary>
    public bool Fire = true;
    /// <summary>How far through the wind-up the dodge is pressed.</summary>
    public float DodgeAt = 0.6f;
    public float FireTolerance = 2.5f;
    public float LookGain = 0.6f;
    public float FullTurnAngle = 25f;
    /// <summary>Above this depth the pilot swims back down between charges.</summary>
    public float Ceiling = -9f;

    private readonly List<KeyCode> _release = new(4);
    private bool _releaseDodge;
    private bool _dodgedThisWindUp;
    private bool _descending;
    private int _shotWait;

    public string Phase { get; private set; } = "";
    public int Dodges { get; private set; }
    public int ShotsFired { get; private set; }

    protected override void OnFrame()
    {
        var input = World.Input;
        var dive = Dive;
        var frame = BeginFrame(input, _release, DodgeButton, ref _releaseDodge, dive is not null && dive.Diver.Diver.Alive());
        if (frame == PilotFrame.Waiting) Phase = "waiting";
        if (frame != PilotFrame.Go || dive is null) return;
        var ui = UIManager.Instance!;
        var charger = dive.Charger;
        if (!charger.Alive() || charger.EnemyDead)
        {
            Phase = "done";
            Release(input);
            return;
        }
        var harpoon = dive.Harpoon;
        var diver = dive.Diver.Diver.Transform;
        var aimAt = charger.Body.Alive() ? charger.Body.Position : charger.Transform.Position;
        if (charger.AttackReady)
        {
            Phase = "wind-up";
            Steer(input, aimAt);
            input.SetAxisOverride(MoveAxis, 0f);
            var windUp = charger.Animator.Alive() ? charger.Animator.NormalizedTime : 0f;
            if (DodgeDashes && !_dodgedThisWindUp && windUp >= DodgeAt)
            {
                PressButton(input, DodgeButton, ref _releaseDodge);
                _dodgedThisWindUp = true;
                Dodges++;
            }
            return;
        }
        _dodgedThisWindUp = false;
        if (dive.Stages.Current == ChargerStages.Stage.Fleeing && !charger.Attacking && !charger.Stun)
        {
            // Gun lowered, he swims after the wounded ray to its lair.
            Phase = "following";
            _descending = false;
            if (harpoon.m_ShootPose)
            {
                Tap(input, Harpoon.AimKey);
                return;
            }
            var off = Steer(input, aimAt);
            input.SetAxisOverride(MoveAxis, off < 30f ? 1f : 0.2f);
            return;
        }
        // Each dodge rolls upward; when it has brought him near the surface he lowers the gun and
        // swims back down before he provokes the next charge.
        if (diver.Position.Y > Ceiling && !charger.Stun) _descending = true;
        if (_descending)
        {
            if (diver.Position.Y < Ceiling - 5f || charger.Stun)
            {
                _descending = false;
            }
            else
            {
                Phase = "descending";
                if (harpoon.m_ShootPose)
                {
                    Tap(input, Harpoon.AimKey);
                    return;
                }
                Steer(input, diver.Position + diver.Forward * 3f + new Vector3(0f, -8f, 0f));
                input.SetAxisOverride(MoveAxis, 1f);
                return;
            }
        }
        if (!harpoon.m_ShootPose)
        {
            Tap(input, Harpoon.AimKey);
            return;
        }
        var error = Steer(input, aimAt);
        var distance = Vector3.Distance(aimAt, diver.Position);
        // Stay near the circle so the ray keeps to it, but not on top of it.
        input.SetAxisOverride(MoveAxis, distance > 12f && error < 25f ? 0.5f : 0f);

        _dodgedThisWindUp = false;
        if (charger.Attacking)
        {
            Phase = "dash";
            return;
        }
        if (!charger.Stun)
        {
            Phase = "circling";
            return;
        }
        Phase = "stunned";
        if (_shotWait > 0) _shotWait--;
        else if (Fire && !dive.Launcher.InFlight && error < FireTolerance && !harpoon.reloading && Shown(ui.crossHair?.SceneObject))
        {
            Tap(input, Harpoon.FireKey);
            ShotsFired++;
            _shotWait = 15;
        }
    }

    protected override void OnDisabled() => Release(World.Input);

    /// <summary>Turns the view toward <paramref name="point"/>; returns the angle left in degrees.</summary>
    private float Steer(InputState input, Vector3 point)
    {
        var view = Dive!.Camera.CameraBrain!.Transform;
        var to = point - view.Position;
        var forward = view.Forward;
        Look(input, to, forward, LookGain, FullTurnAngle, out var yawError, out var pitchError);
        return MathF.Sqrt(yawError * yawError + pitchError * pitchError);
    }

    private void Tap(InputState input, KeyCode key) => PilotInput.Tap(input, _release, key);
}
