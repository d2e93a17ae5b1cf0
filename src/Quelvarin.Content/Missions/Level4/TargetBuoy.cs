using System.Collections;
using Quelvarin.Content.Combat;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Particles;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Missions.Level4;

/// <summary>
/// A target buoy. A plain one bursts when a spear strikes it. An armoured one shrugs the spear off in
/// a shower of sparks and releases the wreck's homing spear at itself, which takes it down.
/// </summary>
public sealed class TargetBuoy : Component, IContactHandler, ITriggerHandler
{
    public bool Armoured;
    /// <summary>The homing spear switched on by the first strike on an armoured buoy.</summary>
    public SceneObject? HomingSpear;
    public SceneObject? Model;
    public ParticleEmitter? Burst;
    public TaskCount? Tasks;
    /// <summary>The briefing still running; a strike's own line replaces it.</summary>
    public Missions.HintSequence? Hints;
    public readonly EventList OnDown = new();

    /// <summary>Struck by a spear at least once.</summary>
    public bool Struck { get; private set; }

    /// <summary>Counted as taken down.</summary>
    public bool Down { get; private set; }

    /// <summary>Armoured, struck, and waiting for its homing spear.</summary>
    public bool AwaitingHomingSpear => Armoured && Struck && !Down;

    public void OnContactBegin(Contact contact)
    {
        if (Down || CombatTags.Find<SpearNew>(contact.Other) is null) return;
        var point = contact.PointCount > 0 ? contact.Point : Transform.Position;
        Strike(point, contact.Normal);
    }

    /// <summary>A spear's strike at <paramref name="point"/>; the surface there faces along <paramref name="normal"/>.</summary>
    public void Strike(System.Numerics.Vector3 point, System.Numerics.Vector3 normal)
    {
        if (Down) return;
        Hints.OrNull()?.Stop();
        CombatEffects.HitSparks.Instantiate(point, SpearNew.FromTo(System.Numerics.Vector3.UnitY, normal.LengthSquared() > 1e-6f ? normal : System.Numerics.Vector3.UnitY));
        if (Armoured)
        {
            if (Struck) return;
            Struck = true;
            if (HomingSpear.Alive()) HomingSpear.SetActive(true);
            UIManager.Instance?.ShowAlertText("Armoured buoy! The wreck's homing spear takes it");
            return;
        }
        Struck = true;
        TakeDown(burst: true);
    }

    public void OnContactStay(Contact contact) { }

    public void OnContactEnd(Contact contact) { }

    // The homing spear's volume reaching the buoy is its kill; the spear removes the buoy itself.
    public void OnTriggerEnter(Collider other)
    {
        if (Down || CombatTags.Find<SpearMovement>(other) is null) return;
        TakeDown(burst: false);
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }

    private void TakeDown(bool burst)
    {
        Down = true;
        Tasks?.CheckCount();
        OnDown.Invoke();
        if (!burst) return;
        if (Burst.Alive())
        {
            Burst.Transform.SetParent(null, keepWorld: true);
            Burst.SceneObject.SetActive(true);
            Destroy(Burst.SceneObject, 3f);
        }
        StartRoutine(Sink());
    }

    // Deflated: it shrinks, loses its collider and is gone.
    private IEnumerator Sink()
    {
        var solid = GetComponent<SphereCollider>();
        if (solid is not null) solid.Enabled = false;
        var bob = GetComponent<BuoyBob>();
        if (bob is not null) bob.Enabled = false;
        var t = 0f;
        while (t < 0.4f && Model.Alive())
        {
            t += GameTime.DeltaTime;
            Model.Transform.LocalScale = new System.Numerics.Vector3(MathF.Max(0.05f, 1f - t / 0.4f));
            yield return null;
        }
        Destroy(SceneObject);
    }
}
