using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Diver;

/// <summary>
/// Reads the joystick every frame and hands a move vector relative to the diver to the swim
/// controller. Holds <see cref="CanControl"/>, the one switch through which the game takes control
/// from the player; the pause flag of the game manager counts as no control too.
/// </summary>
public sealed class SwimInputController : Component, IDiverControl
{
    private const string HorizontalAxis = "Horizontal";
    private const string VerticalAxis = "Vertical";
    private const string RunButton = "Run";

    public bool CanControl { get; set; } = true;
    public SwimCharacterController? m_Character;
    public Transform? m_Cam;
    public Vector3 m_CamForward;
    public Vector3 m_Move;
    public bool m_Jump;
    public bool m_Run;
    public bool m_Dodge;
    public bool m_Shoot;

    /// <summary>Button that asks for a dodge; the window host and the on-screen input map a key and a pad button to it.</summary>
    public string DodgeButton = "Dodge";

    private bool _warnedNoCharacter;

    protected override void OnFirstFrame() => Initialize();

    protected override void OnFrame() => InputHandler();

    public void Initialize()
    {
        if (!m_Cam.Alive())
        {
            var brain = CameraManager.Instance?.CameraBrain;
            m_Cam = brain.Alive() ? brain.Transform : null;
        }
        m_Character = GetComponent<SwimCharacterController>();
    }

    /// <summary>Control as the player has it now: the switch, and no pause.</summary>
    public bool HasControl => CanControl && !(GameManager.Instance is { gamePaused: true });

    public void InputHandler()
    {
        var character = m_Character;
        if (!character.Alive())
        {
            if (!_warnedNoCharacter) Log.Warning($"{Name}: no SwimCharacterController beside the swim input");
            _warnedNoCharacter = true;
            return;
        }

        if (!HasControl)
        {
            character.Move(Vector3.Zero, false, true, false);
            m_Dodge = false;
            return;
        }

        var input = World.Input;
        var h = input.GetAxis(HorizontalAxis);
        var v = input.GetAxis(VerticalAxis);
        m_Move = v * Transform.Forward + h * Transform.Right;
        if (input.GetButtonDown(RunButton)) m_Run = !m_Run;
        if (!string.IsNullOrEmpty(DodgeButton) && input.GetButtonDown(DodgeButton)) m_Dodge = true;

        character.Move(m_Move, m_Dodge, false, m_Shoot);
        m_Dodge = false;
    }

    /// <summary>Target-lock tutorial panel: shown for false, hidden for true.</summary>
    public void SendBoolForTutorial(bool status)
    {
        var panel = UIManager.Instance?.TutorialPanel1;
        if (panel.Alive()) panel.SetActive(!status);
        else Log.Warning("SendBoolForTutorial: the HUD has no target-lock tutorial panel");
    }
}
