using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Game.Core;
using static Quelvarin.Content.Missions.PilotInput;

namespace Quelvarin.Content.Missions.Level5;

/// <summary>
/// Plays the treasure hunt through the player's own inputs: the look and swim axes to the hook at
/// the boat and on to the nearest chest still on the reef, then the lift key held until the chest
/// is aboard. Built first in the scene, so its keys are down when the lift button reads them.
/// </summary>
public sealed class Level5Pilot : Component
{
    public Level5Scene.Dive? Dive;
    public float LookGain = 0.5f;
    public float FullTurnAngle = 30f;

    private bool _holding;

    public string Phase { get; private set; } = "";

    protected override void OnFrame()
    {
        var input = World.Input;
        var dive = Dive;
        var ui = UIManager.Instance;
        if (dive is null || !ui.Alive() || !dive.Diver.Diver.Alive())
        {
            Release(input);
            return;
        }
        if (MissionOver(ui))
        {
            Phase = "over";
            Release(input);
            return;
        }
        if (ui.isFocus || GameManager.Instance is { gamePaused: true })
        {
            Release(input);
            return;
        }
        var hunt = dive.Hunt;
        if (hunt.hookAttached)
        {
            Phase = "lifting";
            Hover(input);
            input.SetKey(Level5Scene.LiftKey, true);
            _holding = true;
            return;
        }
        LetGoOfLift(input);
        if (!hunt.hookGrabbed)
        {
            Phase = "to the hook";
            Steer(input, dive.Boat.HangingHook.Transform.Position + new Vector3(0f, -0.5f, 0f));
            return;
        }
        var chest = NearestChest(dive);
        if (chest is null)
        {
            Release(input);
            return;
        }
        Phase = "to a chest";
        Steer(input, chest.Transform.Position + new Vector3(0f, 1.2f, 0f));
    }

    protected override void OnDisabled()
    {
        LetGoOfLift(World.Input);
        Release(World.Input);
    }

    private void LetGoOfLift(InputState input)
    {
        if (!_holding) return;
        input.SetKey(Level5Scene.LiftKey, false);
        _holding = false;
    }

    private static SceneObject? NearestChest(Level5Scene.Dive dive)
    {
        var i = TreasureObjective.Nearest(dive.Hunt, dive.Diver.Diver.Transform.Position);
        return i < 0 ? null : dive.Hunt.chests[i];
    }

    private void Steer(InputState input, Vector3 point)
    {
        var view = Dive!.Camera.CameraBrain!.Transform;
        var to = point - Dive.Diver.Diver.Transform.Position;
        var forward = view.Forward;
        Look(input, to, forward, LookGain, FullTurnAngle, out var yawError, out var pitchError);
        var near = to.Length() < 4f ? 0.5f : 1f;
        input.SetAxisOverride(MoveAxis, MathF.Abs(yawError) < 35f && MathF.Abs(pitchError) < 35f ? 0.9f * near : 0.15f);
    }
}
