using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Diver;

/// <summary>
/// A look-development scene: the four wetsuits side by side over sand, each diver in another
/// motion (hovering, swimming, aiming, fighting off an octopus), held in place, before a fixed camera.
/// </summary>
public static class DiverShowcaseScene
{
    public const string Name = "DiverShowcase";
    private const float Depth = -6f;

    public static void Build(Scene scene)
    {
        var root = new SceneObject("DiverShowcase");
        ShowcaseStage.Water(root, Depth, 0.02f);

        Place(root, 0, new Vector3(-1.3f, Depth, 3.2f), 0f, 1f);     // swimming
        Place(root, 1, new Vector3(-0.43f, Depth, 1.07f), 0f, 0f);     // hovering
        var aiming = Place(root, 2, new Vector3(0.43f, Depth, -1.07f), 0f, 0.3f);
        aiming.SetBool(DiverParameters.Shoot, true);
        var fighting = Place(root, 3, new Vector3(1.3f, Depth, -3.2f), 0f, 0f);
        fighting.CrossFadeFixed(DiverStates.OctupusAttackStart, 0f);

        ShowcaseStage.Camera(root, new Vector3(5.4f, Depth + 2.8f, 3.4f), new Vector3(0f, Depth - 0.4f, 0f), 0.1f);
    }

    private static Engine.Animation.AnimationController Place(SceneObject parent, int wetsuit, Vector3 position, float turn, float forward)
    {
        var diver = DiverModel.Build(wetsuit, parent, "Diver" + wetsuit);
        diver.Transform.Position = position;
        diver.Transform.Rotation = MathUtil.FromEuler(-8f, 0f, 0f);
        var rig = diver.GetComponent<DiverRig>()!;
        var controller = rig.Controller!;
        // Strokes play on the spot here.
        controller.ApplyRootMotion = false;
        controller.SetFloat(DiverParameters.Turn, turn);
        controller.SetFloat(DiverParameters.Forward, forward);
        return controller;
    }
}
