using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;
using Quelvarin.Game.Creatures;

namespace Quelvarin.Content.Missions.Level7;

/// <summary>
/// The charger's two grounds. Over the reef it teaches itself: a hint the first time it winds up,
/// is dazed and takes a homing spear; a marker always shows where it is. Wounded by half, it
/// flees to its lair across the sand; there, once the diver has followed, it fights on sooner and faster.
/// </summary>
public sealed class ChargerStages : Component
{
    public enum Stage { Reef, Fleeing, Lair, Beaten }

    public const string RayLabel = "Great ray";
    public const string FleeingLabel = "Fleeing ray";

    private const string AimHint = "Aim at the ray (R): it raises its wings to wind up, then charges";
    private const string WindUpHint = "Wings raised: it is about to charge. Dodge (Shift) before it lunges!";
    private const string StunHint = "It is dazed: spear it (Y) before it wakes";
    private const string HomingHint = "A homing spear! Three more like it beat the ray";
    private const string SurfaceHint = "Each dodge carries you up: swim back down, or the next has no room to rise";
    public const string RayName = "GREAT RAY";
    public const string DodgeCue = "WINGS UP: DODGE! (Shift)";
    public const string SpearCue = "DAZED: SPEAR IT! (Y)";
    private const string FleeHint = "Follow the marker to the ray's lair: there it charges sooner and faster";

    public BossAIController? Charger;
    public HomingSpearLauncher? Launcher;
    public Transform? Diver;
    public Transform? Lair;
    public ScreenMarker? Marker;
    public StageHints? Hints;
    /// <summary>
    /// The name line over the ray's bar, which turns into what its phase asks of the diver now,
    /// wherever the ray is (a cue by the cross-hair hid the ray it warned of).
    /// </summary>
    public Engine.UI.Text? Cue;
    /// <summary>The ray flees once its bar is down to this.</summary>
    public float FleeAtFill = 0.5f;
    /// <summary>The diver this near the lair starts the second fight.</summary>
    public float ReachLair = 18f;
    public float LairReadyTime = 3f;
    public float LairAttackSpeed = 5f;
    public float LairMovementSpeed = 7f;
    /// <summary>No longer than a reef dash for all its speed: the dazed ray lies near enough to find and spear in its daze.</summary>
    public float LairAttackingTime = 0.5f;
    /// <summary>What is left of the dash's speed as the daze begins: it pulls up short instead of drifting on 5-7 m.</summary>
    public float StunBrake = 0.25f;

    public Stage Current { get; private set; }

    private bool _toldWindUp;
    private bool _toldStun;
    private bool _toldHoming;
    private float _swimTurnSpeed = -1f;
    private double _surfaceToldAt = double.NegativeInfinity;
    private bool _wasStunned;

    /// <summary>Above this depth the diver is told to swim back down (a dodge from up there has no room to rise); he drifts down on his own from a dodge's top, so it takes swimming up.</summary>
    public float NearSurface = -6.8f;
    /// <summary>Seconds before that is said again.</summary>
    public float SurfaceHintEvery = 20f;

    public void Begin()
    {
        Hints?.AfterTheAlert(AimHint);
        // How much of the ray is left reads from the start, not only once the first homing spear has landed.
        if (Charger.Alive() && Charger.Barholder.Alive()) Charger.Barholder.SetActive(true);
    }

    protected override void OnFrame()
    {
        var ray = Charger;
        if (!ray.Alive() || ray.EnemyDead)
        {
            Current = Stage.Beaten;
            ShowMarker(null);
            ShowCue(null);
            return;
        }
        if (GameManager.Instance is { gamePaused: true }) return;
        // Wings up, it holds the line it took at the wind-up's start: a dodge while they are up clears it.
        if (_swimTurnSpeed < 0f) _swimTurnSpeed = ray.RotationSpeed;
        ray.RotationSpeed = ray.AttackReady ? 0f : _swimTurnSpeed;
        TeachOnce(ray);
        if (ray.Stun && !_wasStunned && ray.rb.Alive()) ray.rb.Velocity *= StunBrake;
        _wasStunned = ray.Stun;
        // Off level it would dash along the line a dodge rises on: its own wind-up waits until it has come level.
        if (Current != Stage.Fleeing && Diver.Alive() && !AimPoseBridge.Level(Diver.Position, ray.Transform.Position))
            ray.attackReadyTimer = MathF.Min(ray.attackReadyTimer, ray.AttackReadyTime * 0.75f);
        switch (Current)
        {
            case Stage.Reef:
                // Only once the homing spear has landed and it swims again, not mid-charge.
                if (ray.HealthBar.Alive() && ray.HealthBar.FillAmount <= FleeAtFill + 1e-3f && !ray.Stun && !ray.Attacking && !ray.AttackReady && !Launcher!.InFlight)
                {
                    Current = Stage.Fleeing;
                    UIManager.Instance?.ShowAlertText("Wounded, the ray flees to its lair: follow it!");
                    Hints?.AfterTheAlert(FleeHint);
                }
                break;
            case Stage.Fleeing:
                // It keeps to its lair (and charges nothing there) until the diver has followed it.
                ray.target = Lair;
                ray.attackReadyTimer = 0f;
                if (Diver.Alive() && Lair.Alive() && Vector3.Distance(Diver.Position, Lair.Position) < ReachLair)
                {
                    Current = Stage.Lair;
                    ray.target = Diver;
                    ray.AttackReadyTime = LairReadyTime;
                    ray.AttackSpeed = LairAttackSpeed;
                    ray.movementSpeed = LairMovementSpeed;
                    ray.AttackingTime = LairAttackingTime;
                    UIManager.Instance?.ShowAlertText("Cornered in its lair, it turns on you: finish it!");
                }
                break;
        }
        ShowCue(Current == Stage.Fleeing ? null : ray.AttackReady ? DodgeCue : ray.Stun && !Launcher!.InFlight ? SpearCue : null);
        // Always marked: after a charge the dazed ray lies well past the diver, often behind him.
        ShowMarker(ray.Body.Alive() ? ray.Body : ray.Transform);
    }

    /// <summary>The goal: the ray wherever it is, named for what it is doing.</summary>
    public Transform? Goal(out string label)
    {
        var ray = Charger;
        if (Current == Stage.Beaten || !ray.Alive() || ray.EnemyDead)
        {
            label = "";
            return null;
        }
        label = Current == Stage.Fleeing ? FleeingLabel : RayLabel;
        return ray.Body.Alive() ? ray.Body : ray.Transform;
    }

    private void TeachOnce(BossAIController ray)
    {
        if (!_toldWindUp && ray.AttackReady)
        {
            _toldWindUp = true;
            StageHints.Show(WindUpHint);
        }
        else if (!_toldStun && ray.Stun)
        {
            _toldStun = true;
            StageHints.Show(StunHint);
        }
        else if (!_toldHoming && Launcher.Alive() && Launcher.Launched > 0)
        {
            _toldHoming = true;
            StageHints.Show(HomingHint);
        }
        else if (Diver.Alive() && Diver.Position.Y > NearSurface && !ray.Stun && World.Clock.Time - _surfaceToldAt > SurfaceHintEvery)
        {
            _surfaceToldAt = World.Clock.Time;
            StageHints.Show(SurfaceHint);
        }
    }

    private void ShowCue(string? text)
    {
        var cue = Cue;
        if (!cue.Alive()) return;
        cue.Value = text ?? RayName;
        cue.Color = text is null ? Hud.HudStyle.TextMain : ReferenceEquals(text, DodgeCue) ? Hud.HudStyle.Coral : Hud.HudStyle.Gold;
    }

    private void ShowMarker(Transform? target)
    {
        if (!Marker.Alive()) return;
        // Markers are on unless the player switched them off.
        Marker.Target = !Preferences.HasKey(PrefKeys.OnHUD) || Preferences.GetInt(PrefKeys.OnHUD) == 1 ? target : null;
    }
}
