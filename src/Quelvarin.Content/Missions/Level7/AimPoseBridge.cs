using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Creatures;
using Quelvarin.Game.Diver;

namespace Quelvarin.Content.Missions.Level7;

/// <summary>
/// The ray winds up when the diver takes his shooting pose, which his swim input passes on each
/// frame; here it is the spear gun raised at the ray that puts him in it (nothing else sets it).
/// Only a ray in front of the view and about level with him is provoked: one behind him would
/// charge unseen, and one from far below or above dashes along the line a dodge (always upward)
/// takes, which no dodge could clear.
/// </summary>
public sealed class AimPoseBridge : Component
{
    public Harpoon? Gun;
    public SwimInputController? Swim;
    public BossAIController? Charger;
    public Transform? View;
    /// <summary>Half-angle of the view cone, in degrees, within which raising the gun provokes the ray.</summary>
    public float ProvokeCone = 35f;

    /// <summary>Steepest line, as height over level distance, along which a dodge still clears a dash (about 22 degrees).</summary>
    public const float MaxDashSlope = 0.4f;

    protected override void OnFrame()
    {
        if (!Swim.Alive()) return;
        Swim.m_Shoot = Gun.Alive() && Gun.SceneObject.ActiveInHierarchy && Gun.m_ShootPose && InSight();
    }

    private bool InSight()
    {
        var ray = Charger;
        if (!ray.Alive()) return true;
        if (!Level(Swim!.Transform.Position, ray.Transform.Position)) return false;
        if (!View.Alive()) return true;
        var to = ray.Transform.Position - View.Position;
        if (to.LengthSquared() < 1e-6f) return true;
        return Vector3.Dot(Vector3.Normalize(to), View.Forward) >= MathF.Cos(ProvokeCone * (MathF.PI / 180f));
    }

    /// <summary>Whether a dash from <paramref name="ray"/> at <paramref name="diver"/> runs flat enough for a dodge to clear it.</summary>
    public static bool Level(Vector3 diver, Vector3 ray)
    {
        var d = ray - diver;
        var flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        return MathF.Abs(d.Y) <= MaxDashSlope * flat + 0.5f;
    }
}
