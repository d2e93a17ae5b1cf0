using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Diver;

/// <summary>Picks an idle pose (1 to 12) for the animation controller's integer "pose".</summary>
#pragma warning disable CS8981 // the name is part of the game's vocabulary
public sealed class poses : Component
#pragma warning restore CS8981
{
    public const string PoseParameter = "pose";

    public int pose;

    protected override void OnFirstFrame()
    {
        // 12 is a valid pose when set; only a random pick stays within 1..11.
        if (pose <= 0 || pose > 12) pose = World.Random.Range(1, 12);
        var anim = GetComponent<AnimationController>();
        if (anim is null) Log.Warning($"{Name}: no animation controller for the pose");
        else anim.SetInteger(PoseParameter, pose);
    }
}
