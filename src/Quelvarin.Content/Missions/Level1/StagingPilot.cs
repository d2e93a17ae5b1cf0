using Quelvarin.Engine.Core;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Missions.Level1;

/// <summary>
/// The autopilot's reader: it presses Submit (as Enter or a pad's A would) once a dialogue line has
/// been on screen in full for a moment, and lets cutscenes play.
/// </summary>
public sealed class StagingPilot : Component
{
    public const float ReadSeconds = 1f;

    private float _read;
    private bool _pressing;

    protected override void OnAfterFrame()
    {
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

    protected override void OnDisabled()
    {
        if (_pressing) World.Input.SetButtonOverride("Submit", false);
        _pressing = false;
    }
}
