/*
 * Turns stick and button input into one CharacterController.Move call per tick. The tick comes
 * from the shared frame list when a game manager exists, otherwise from the component's own
 * OnFrame. Init must have found the walker first; until then InputHandler does nothing.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Diver.Walking;

/// <summary>Feeds a walker from the stick, relative to the camera: walk by default, a press of "Run" toggles running.</summary>
public sealed class ControllerInputManager : Component, IUpdateOptimizer
{
    private const string HorizontalAxis = "Horizontal";
    private const string VerticalAxis = "Vertical";
    private const string JumpButton = "Jump";
    private const string RunButton = "Run";

    public bool CanControl = true;
    public CharacterController? m_Character;
    public Transform? m_Cam;
    public Vector3 m_CamForward;
    public Vector3 m_Move;
    public bool m_Jump;
    public bool m_Run;

    private FrameSubscription _tick;

    protected override void OnEnabled() => AddUpdate();
    protected override void OnDisabled() => RemoveUpdate();
    protected override void OnFirstFrame()
    {
        Init();
        // Tries again for the case where no game manager existed yet when the component was
        // enabled.
        AddUpdate();
    }

    public void AddUpdate()
    {
        if (GameManager.Instance is null) return;
        _tick.Join(TickUpdate, Name);
    }

    public void RemoveUpdate() => _tick.Leave();

    public void Init()
    {
        if (!m_Cam.Alive())
        {
            var brain = CameraManager.Instance?.CameraBrain;
            m_Cam = brain.Alive() ? brain.Transform : null;
        }
        m_Character = GetComponent<CharacterController>();
    }

    public void TickUpdate() => InputHandler();

    // Without a game manager nothing ticks the list; run from the component's own frame then.
    protected override void OnFrame()
    {
        // The Joined test keeps input from being handled twice in a frame, which would flip the
        // run toggle back.
        if (!_tick.Joined) InputHandler();
    }

    public void InputHandler()
    {
        var character = m_Character;
        if (!character.Alive()) return;
        if (!CanControl)
        {
            // A zero move is still sent, so that ground probing, gravity and animation go on
            // without player control.
            character.Move(Vector3.Zero, false);
            return;
        }
        var input = World.Input;
        var h = input.GetAxis(HorizontalAxis);
        var v = input.GetAxis(VerticalAxis);
        if (!m_Jump) m_Jump = input.GetButtonDown(JumpButton);
        if (m_Cam.Alive())
        {
            var f = m_Cam.Forward;
            // Flattened so that a camera looking down does not shorten the forward move; looking
            // straight down leaves no direction, and world Z stands in.
            f.Y = 0f;
            m_CamForward = f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.UnitZ;
            var right = m_Cam.Right;
            m_Move = v * m_CamForward + h * right;
        }
        else
        {
            m_Move = v * Vector3.UnitZ + h * Vector3.UnitX;
        }
        if (input.GetButtonDown(RunButton)) m_Run = !m_Run;
        // Halving keeps walking under the walker's 0.75 run threshold: a full stick gives 0.5, and
        // even a full diagonal of 1.41 gives 0.71.
        if (!m_Run) m_Move *= 0.5f;
        character.Move(m_Move, m_Jump);
        // Cleared only after Move has received it, so one press asks for one jump.
        m_Jump = false;
    }
}
