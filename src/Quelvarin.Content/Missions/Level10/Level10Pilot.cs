using System.Numerics;
using Quelvarin.Content.Hud;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Core;
using static Quelvarin.Content.Missions.PilotInput;

namespace Quelvarin.Content.Missions.Level10;

/// <summary>
/// Plays the finale through the player's own inputs: it keeps out of the monster's reach (lowering
/// the gun, turning away and swimming off when it comes too close), faces it and fires Y whenever
/// the gun is loaded, and presses "Dodge" as each roar's shock wave leaves the jaws.
/// </summary>
public sealed class Level10Pilot : Component
{
    private const string DodgeButton = HudBuilder.DodgeButton;
    /// <summary>Seconds from the roar's start to the launch of its shock wave.</summary>
    private const float RoarLaunch = 1.5f;

    public Level10Scene.Dive? Dive;
    public bool DodgeRoars = true;
    public bool Fire = true;
    /// <summary>Seconds before the wave leaves that the dodge is pressed; negative is after: the wave flies where he was when it left.</summary>
    public float DodgeLead = -0.04f;
    public float NearDistance = 6f;
    public float FarDistance = 12f;
    public float FireTolerance = 2f;
    /// <summary>Height over the floor above which he swims back down.</summary>
    public float MaxHeight = 16f;
    /// <summary>Lowest height over the floor he retreats at, clear of its jaws.</summary>
    public float PassHeight = 5f;
    public float LookGain = 0.6f;
    public float FullTurnAngle = 25f;

    private readonly List<KeyCode> _release = new(4);
    private bool _releaseDodge;
    private int _roarsSeen;
    private bool _dodged;
    private double _roarAt;
    private bool _retreating;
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
        var boss = dive.Monster;
        if (!boss.Alive() || boss.bossDied)
        {
            Phase = "done";
            Release(input);
            return;
        }
        var bracing = WatchRoar(input, boss);

        var diver = dive.Diver.Diver.Transform;
        var chest = boss.Transform.Position + new Vector3(0f, 1.8f, 0f);
        var flat = diver.Position - boss.Transform.Position;
        flat.Y = 0f;
        var distance = flat.Length();
        var harpoon = dive.Harpoon;
        // High over the floor he is out of the jaws' reach whatever lies below.
        var reach = Vector3.Distance(diver.Position, boss.Transform.Position);
        // Right over it the view cannot look down far enough to aim: he backs off to a slant.
        var above = diver.Position.Y - chest.Y;
        if (reach < NearDistance || above > distance * 1.1f) _retreating = true;
        else if ((distance > FarDistance || reach > FarDistance) && above < distance * 0.7f) _retreating = false;
        // Every dodge rolls upward; too high above the floor he swims back down, out of reach.
        var floor = Level10Scene.OnFloor(diver.Position.X, diver.Position.Z, 0f).Y;
        if (diver.Position.Y > floor + MaxHeight) _descending = true;
        else if (diver.Position.Y < floor + MaxHeight - 5f) _descending = false;

        if (_retreating || _descending)
        {
            Phase = _retreating ? "retreating" : "descending";
            if (harpoon.m_ShootPose)
            {
                Tap(input, Harpoon.AimKey);
                return;
            }
            // Straight away from it, level, a few metres over the floor: he swims faster than it walks.
            var away = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.UnitZ;
            var goal = diver.Position + away * 10f;
            goal.Y = _descending ? floor + 4f : MathF.Max(floor + PassHeight, MathF.Min(diver.Position.Y, floor + MaxHeight - 3f));
            var error = Steer(input, goal, swim: true);
            // A roll from a standstill: swimming on through the roar's launch spoils the dodge.
            input.SetAxisOverride(MoveAxis, bracing ? 0f : error < 45f ? 1f : 0.3f);
            return;
        }

        if (!harpoon.m_ShootPose)
        {
            Tap(input, Harpoon.AimKey);
            return;
        }
        Phase = "shooting";
        var aimError = Steer(input, chest, swim: false);
        input.SetAxisOverride(MoveAxis, 0f);
        if (_shotWait > 0) _shotWait--;
        else if (Fire && aimError < FireTolerance && !harpoon.reloading && Shown(ui.crossHair?.SceneObject))
        {
            Tap(input, Harpoon.FireKey);
            ShotsFired++;
            _shotWait = 10;
        }
    }

    // A roar starts its cool-down; its shock wave leaves 1.5 s later, and the dodge goes just before.
    /// <summary>Presses the dodge on time; true from shortly before the launch until the wave has passed.</summary>
    private bool WatchRoar(InputState input, Game.Creatures.Boss boss)
    {
        var now = World.Clock.Time;
        if (boss.RoarsStarted != _roarsSeen)
        {
            _roarsSeen = boss.RoarsStarted;
            _dodged = false;
            _roarAt = now;
        }
        if (_roarsSeen == 0 || !DodgeRoars) return false;
        var sinceStart = now - _roarAt;
        var bracing = sinceStart > RoarLaunch - 0.6f && sinceStart < RoarLaunch + 0.5f;
        if (_dodged || sinceStart < RoarLaunch - DodgeLead) return bracing;
        _dodged = true;
        PressButton(input, DodgeButton, ref _releaseDodge);
        Dodges++;
        return bracing;
    }

    protected override void OnDisabled() => Release(World.Input);

    private float Steer(InputState input, Vector3 point, bool swim)
    {
        var view = Dive!.Camera.CameraBrain!.Transform;
        var to = swim ? point - Dive.Diver.Diver.Transform.Position : point - view.Position;
        var forward = view.Forward;
        Look(input, to, forward, LookGain, FullTurnAngle, out var yawError, out var pitchError);
        return MathF.Sqrt(yawError * yawError + pitchError * pitchError);
    }

    private void Tap(InputState input, KeyCode key) => PilotInput.Tap(input, _release, key);
}
