using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Cameras;

public sealed partial class CameraManager
{
    private const string LookX = "Mouse X";
    private const string LookY = "Mouse Y";

    /// <summary>Every frame: look input to the orbit cameras and the pivot, unless the diver has no control.</summary>
    public void CameraInputCheck()
    {
        if (!PlayerHasControl())
        {
            CameraAxis(0f, 0f);
            x = 0f;
            y = 0f;
            return;
        }

        var input = World.Input;
        x = input.GetAxis(LookX);
        y = input.GetAxis(LookY);
        CameraAxis(x, y);

        var pivot = FollowTarget;
        if (!pivot.Alive()) return;
        var player = gameManager.OrNull()?.Player;
        if (player.Alive()) pivot.Position = player.Transform.Position + FollowTargetOffset;

        // The look axes are rates; the turn speed is what a frame at 60 a second turns.
        var frames = GameTime.DeltaTime * 60f;
        m_LookAngle = x * m_TurnSpeed * frames;
        m_TiltAngle = -y * m_TurnSpeed * frames;
        m_PivotTargetRot = MathUtil.FromEuler(m_TiltAngle, m_LookAngle, 0f);

        // The step is taken in the pivot's own frame, so it accumulates frame after frame.
        var current = pivot.Rotation;
        var wanted = current * m_PivotTargetRot;
        pivot.Rotation = m_TurnSmoothing > 0f
            ? Quaternion.Slerp(current, wanted, MathUtil.Clamp01(m_TurnSmoothing * GameTime.DeltaTime))
            : wanted;

        var euler = pivot.LocalEulerAngles;
        pivot.LocalEulerAngles = new Vector3(ClampPitch(euler.X), euler.Y, 0f);
    }

    /// <summary>
    /// Pitch read back in 0..360: 180..300 (looking up past 60 degrees) becomes 300 and 70..180
    /// (looking down past 70 degrees) becomes 70; everything else is kept.
    /// </summary>
    public static float ClampPitch(float pitch)
    {
        if (pitch > 180f && pitch < 300f) return 300f;
        if (pitch > 70f && pitch < 180f) return 70f;
        return pitch;
    }

    /// <summary>Every orbit camera gets <paramref name="x"/> as its heading input and <paramref name="y"/> as its height input.</summary>
    public void CameraAxis(float x, float y)
    {
        for (var i = 0; i < MainCamera.Length; i++)
        {
            var free = MainCamera[i];
            if (!free.Alive()) continue;
            free.Horizontal.InputValue = x;
            free.Vertical.InputValue = y;
        }
    }

    /// <summary>An absolute heading for the first orbit camera.</summary>
    public void CameraRotateTo(float X)
    {
        var free = FirstOrbit(nameof(CameraRotateTo));
        if (free is not null) free.Horizontal.Value = X;
    }

    public void SetCamPositionAndRotation(Transform? t)
    {
        if (!t.Alive())
        {
            Log.Warning("SetCamPositionAndRotation: no transform given");
            return;
        }
        FirstOrbit(nameof(SetCamPositionAndRotation))?.Transform.SetPositionAndRotation(t.Position, t.Rotation);
    }

    public void SetTarget(Transform? t) => Target = t;

    // Control is off when either input of the diver says so, or while the game is paused.
    private bool PlayerHasControl()
    {
        if (gameManager.Alive() && gameManager.gamePaused) return false;
        if (SwimController.Alive() && !SwimController.CanControl) return false;
        if (controllerInput is not null && !(controllerInput is EngineObject e && e.IsDestroyed) && !controllerInput.CanControl) return false;
        return true;
    }

    private Engine.CameraRig.FreeLookCamera? FirstOrbit(string operation)
    {
        if (MainCamera.Length > 0 && MainCamera[0].Alive()) return MainCamera[0];
        Log.Warning($"{operation}: no orbit camera in MainCamera");
        return null;
    }
}
