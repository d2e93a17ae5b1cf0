using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;

namespace Quelvarin.Content.Missions;

/// <summary>
/// A scripted pilot for demos and tests: it swims the diver through the active checkpoint by
/// writing the same named axes a player's stick and mouse produce, so every game rule applies.
/// </summary>
public sealed class AutoPilot : Component
{
    private const string MoveAxis = "Vertical";
    private const string StrafeAxis = "Horizontal";
    private const string LookX = "Mouse X";
    private const string LookY = "Mouse Y";

    public SceneObject[] Targets = [];
    public Transform? Diver;
    public Transform? View;
    /// <summary>Degrees of error that ask for a full look input.</summary>
    public float FullTurnAngle = 30f;
    public float LookGain = 0.5f;
    /// <summary>While this holds, the view also sweeps from side to side (a lesson that asks the player to look round).</summary>
    public Func<bool>? LookAround;

    private float _sweep;

    /// <summary>The checkpoint being steered to, or null when none is showing.</summary>
    public SceneObject? CurrentTarget { get; private set; }

    protected override void OnAfterFrame()
    {
        var input = World.Input;
        CurrentTarget = NextTarget();
        if (CurrentTarget is null || !Diver.Alive() || !View.Alive())
        {
            Release(input);
            return;
        }

        var to = CurrentTarget.Transform.Position - Diver.Position;
        var forward = View.Forward;
        var yawError = MathUtil.Wrap180(Heading(to) - Heading(forward));
        var pitchError = Elevation(to) - Elevation(forward);

        var sweep = 0f;
        if (LookAround is not null && LookAround())
        {
            _sweep += GameTime.DeltaTime;
            sweep = MathF.Sin(_sweep * 4f) * 0.6f;
        }
        input.SetAxisOverride(LookX, Math.Clamp(yawError / FullTurnAngle, -1f, 1f) * LookGain + sweep);
        input.SetAxisOverride(LookY, Math.Clamp(pitchError / FullTurnAngle, -1f, 1f) * LookGain);
        // Swim on only when roughly facing the ring, so the trail is not overshot in a wide arc.
        input.SetAxisOverride(MoveAxis, MathF.Abs(yawError) < 50f ? 1f : 0.25f);
        input.SetAxisOverride(StrafeAxis, 0f);
    }

    protected override void OnDisabled() => Release(World.Input);

    private SceneObject? NextTarget()
    {
        for (var i = 0; i < Targets.Length; i++)
        {
            var t = Targets[i];
            if (t.Alive() && t.ActiveInHierarchy) return t;
        }
        return null;
    }

    private static void Release(InputState input)
    {
        input.SetAxisOverride(MoveAxis, null);
        input.SetAxisOverride(StrafeAxis, null);
        input.SetAxisOverride(LookX, null);
        input.SetAxisOverride(LookY, null);
    }

    // Heading in degrees, growing toward +X from +Z.
    private static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * (180f / MathF.PI);

    private static float Elevation(Vector3 v) =>
        MathF.Atan2(v.Y, MathF.Sqrt(v.X * v.X + v.Z * v.Z)) * (180f / MathF.PI);
}
