using System.Numerics;
using Quelvarin.Content.Combat;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Combat;

namespace Quelvarin.Content.Missions.Level4;

/// <summary>
/// Follows the spear in flight and strikes the buoy its tip passes through. A spear from across the
/// field covers more than a buoy's width in one physics step: it is bounced off, but the touch
/// begins and ends inside that step and never arrives as a contact, so the buoy would shrug off a
/// dead-centre shot. The path is watched every physics step, ahead of it along the spear's
/// velocity as well as behind: once per drawn frame, at a slow frame rate several steps ran between
/// looks, the spear hit the ball and glanced away inside them, and the line between the two looks
/// passed wide of it (at 20 frames a second nearly every shot was lost).
/// </summary>
public sealed class SpearWatch : Component
{
    /// <summary>Slack beyond the buoy's and the tip's radii: the solver stops the tip just short of the surface.</summary>
    public const float Slack = 0.15f;

    public Harpoon? Gun;
    public TargetBuoy[] Buoys = [];

    private SceneObject? _spear;
    private Transform? _tip;
    private PhysicsBody? _body;
    private Vector3 _last;
    private bool _spent;

    protected override void OnPhysicsStep()
    {
        var spear = Gun.Alive() ? Gun!.ins_spear : null;
        if (spear is null || !spear.ActiveInHierarchy)
        {
            _spear = null;
            return;
        }
        if (spear != _spear)
        {
            _spear = spear;
            _tip = spear.GetComponentInChildren<SphereCollider>(includeInactive: true)?.Transform ?? spear.Transform;
            _body = spear.GetComponentInChildren<PhysicsBody>(includeInactive: true);
            _last = _tip.Position;
            _spent = false;
        }
        if (_spent || !_tip.Alive()) return;
        var now = _tip!.Position;
        // Where this step will carry it, before the solver can turn it aside.
        var ahead = _body.Alive() ? now + _body!.Velocity * GameTime.DeltaTime : now;
        _spent = StrikeAlong(_last, now) || StrikeAlong(now, ahead);
        _last = now;
    }

    private bool StrikeAlong(Vector3 from, Vector3 to)
    {
        var reach = BuoyField.HitRadius + SpearGun.SpearRadius + Slack;
        for (var i = 0; i < Buoys.Length; i++)
        {
            var b = Buoys[i];
            if (!b.Alive() || b.Down || b.Struck) continue;
            var centre = b.Transform.Position;
            var closest = Closest(from, to, centre);
            if (Vector3.DistanceSquared(closest, centre) > reach * reach) continue;
            var normal = closest - centre;
            normal = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.UnitY;
            b.Strike(centre + normal * BuoyField.BuoyRadius, normal);
            return true;
        }
        return false;
    }

    private static Vector3 Closest(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        if (len < 1e-10f) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
    }
}
