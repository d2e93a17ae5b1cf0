using System.Numerics;
using Quelvarin.Game.Core;
using Quelvarin.Game.Exploration;

namespace Quelvarin.Content.Missions.Level8;

/// <summary>
/// The rescue's checkpoint: the spare tank delivered. A retry puts the medicine kit back where it
/// lay if the diver was carrying it, so the second leg is played again whole.
/// </summary>
public static class Level8Checkpoints
{
    public static readonly string[] Labels = ["the spare tank is delivered"];

    public static MissionCheckpoint Wire(Level8Scene.Dive dive)
    {
        var checkpoint = CheckpointStages.Add(dive.Mission, () => dive.Tank.Delivered ? 1 : 0, Labels);
        checkpoint.OnRestore.AddListener(_ => PutBack(dive, dive.MedKit, Level8Scene.KitSpot));
        return checkpoint;
    }

    private static void PutBack(Level8Scene.Dive dive, Level8Scene.Item item, Vector3 spot)
    {
        if (item.Delivered || dive.Holder.ableObject != item.Carried) return;
        dive.Holder.ableObject = null;
        var pickUp = dive.Mission.World.Scenes.FindFirst<ObjectsPickUp>();
        if (pickUp is not null)
        {
            pickUp.ObjectPicked = null;
            pickUp.Picked = false;
        }
        if (item.Carried.GetComponent<PickAbleObject>() is { } carry)
        {
            carry.Picked = false;
            carry.target = null;
        }
        item.Carried.Transform.SetPositionAndRotation(spot, Quaternion.Identity);
        item.PickVolume.SceneObject.SetActive(true);
        item.Carried.Transform.Find("Marker")?.SceneObject.SetActive(true);
    }
}
