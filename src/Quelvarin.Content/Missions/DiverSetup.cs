using System.Numerics;
using Quelvarin.Content.Diver;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Core;
using Quelvarin.Game.Diver;

namespace Quelvarin.Content.Missions;

/// <summary>Assembles the playable diver: the model with its graph, a body, and the swim, oxygen and health components.</summary>
public static class DiverSetup
{
    public const string PlayerTag = "Player";

    public sealed record Result(SceneObject Diver, DiverRig Rig, SceneObject CameraPivot, OxygenHandler Oxygen, Health Health);

    /// <param name="oxygenSeconds">Seconds of play until the tank is empty.</param>
    public static Result Build(GameManager manager, Vector3 position, Quaternion rotation, Wetsuits wetsuit, float oxygenSeconds)
    {
        var diver = DiverModel.Build(wetsuit, name: "Diver");
        diver.Tag = PlayerTag;
        diver.Transform.SetPositionAndRotation(position, rotation);
        var rig = diver.GetComponent<DiverRig>()!;
        var animator = diver.GetComponent<AnimationController>()!;

        var body = diver.AddComponent<PhysicsBody>();
        body.Mass = 80f;
        body.UseGravity = false;
        body.Locks = AxisLock.Rotation; // the swim controller turns the diver, not collisions
        body.Drag = 1.5f; // water: without control the diver glides to a stop
        var hull = diver.AddComponent<CapsuleCollider>();
        hull.Axis = CapsuleAxis.Z;
        hull.Radius = 0.35f;
        hull.Height = 1.9f;

        var input = diver.AddComponent<SwimInputController>();
        diver.AddComponent<SwimCharacterController>();
        var health = diver.AddComponent<Health>();
        health.playerAnim = animator;
        var oxygen = diver.AddComponent<OxygenHandler>();
        oxygen.maxOxygenValue = 100f;
        oxygen.currentOxygenValue = 100f;
        oxygen.amountToReduce = oxygenSeconds / 100f;
        oxygen.reduceOxygenCheck = true;
        diver.AddComponent<PlayerHealth>().m_Anim = animator;
        // The surface is a ceiling while the diver is in the water.
        diver.AddComponent<SurfaceCeiling>().SurfaceHeight = Environments.ReefScene.SurfaceHeight;
        diver.AddComponent<Align>();

        manager.Player = animator;
        manager.PlayerAvatar = animator;
        manager.playerHead = rig.Head;
        manager.playerWetSuit = rig.WetsuitRenderer;
        manager.redWetSuit = DiverLook.WetsuitTexture(Wetsuits.Red);
        manager.blueWetSuit = DiverLook.WetsuitTexture(Wetsuits.Blue);
        manager.yellowWetSuit = DiverLook.WetsuitTexture(Wetsuits.Yellow);
        manager.blackAndYellowWetSuit = DiverLook.WetsuitTexture(Wetsuits.BlackAndYellow);
        manager.Controller = input;

        // The camera manager detaches this pivot at start and keeps it at the diver's shoulders.
        var pivot = new SceneObject("CameraPivot", diver);
        pivot.Transform.LocalPosition = new Vector3(0f, 0.55f, 0.1f);
        return new Result(diver, rig, pivot, oxygen, health);
    }
}
