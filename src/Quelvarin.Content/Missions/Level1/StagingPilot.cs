using Quelvarin.Engine.Core;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Missions.Level1;

/// <summary>
/// The autopilot's reader: it presses Submit (as Enter or a pad's A would) once a dialogue line has
/// been on screen in full for a moment, lets cutscenes play, and while the look lesson shows it
/// sweeps the view from side to side as a newcomer trying the mouse would; the trail itself asks
/// for little looking, so steering alone would not teach it.
/// </summary>
public sealed class StagingPilot : Component
{
    public const float ReadSeconds = 1f;
    /// <summary>Look input of the sweep at its widest, and its rate; the steering brings the view back after it.</summary>
    public const float SweepAmount = 0.4f;
    public const float SweepHertz = 0.5f;

    public FirstDiveTutorial? Tutorial;
    /// <summary>The pilot that steers the dive; the sweep rides on its look. Found in the scene when not set.</summary>
    public AutoPilot? Steering;

    private float _read;
    private bool _pressing;
    private float _sweep;

    protected override void OnFirstFrame() => Steering ??= World.Scenes.FindFirst<AutoPilot>();

    protected override void OnAfterFrame()
    {
        Sweep();
        var input = World.Input;
        if (_pressing)
        {
            input.SetButtonOverride("Submit", false);
            _pressing = false;
            return;
        }
        var talk = DialogueManager.Instance;
        if (talk is null || !talk.isDialoging || !talk.LineTyped)
        {
            _read = 0f;
            return;
        }
        _read += GameTime.DeltaTime;
        if (_read < ReadSeconds) return;
        _read = 0f;
        input.SetButtonOverride("Submit", true);
        _pressing = true;
    }

    private void Sweep()
    {
        var steering = Steering.OrNull();
        if (steering is null) return;
        var looking = Tutorial.Alive() && Tutorial.Step == 1 && FirstDiveTutorial.IsShown(Tutorial.LookPanel);
        if (!looking)
        {
            _sweep = 0f;
            steering.LookBias = default;
            return;
        }
        _sweep += GameTime.DeltaTime;
        steering.LookBias = new System.Numerics.Vector2(SweepAmount * MathF.Sin(_sweep * MathF.Tau * SweepHertz), 0f);
    }

    protected override void OnDisabled()
    {
        if (_pressing) World.Input.SetButtonOverride("Submit", false);
        if (Steering.Alive()) Steering.LookBias = default;
        _pressing = false;
    }
}
