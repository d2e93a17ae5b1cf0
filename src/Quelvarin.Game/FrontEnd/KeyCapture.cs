using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;

namespace Quelvarin.Game.FrontEnd;

/// <summary>
/// Waits for the next key (or pad button) pressed after <see cref="Begin"/> and hands it over; Esc
/// or the pad's B cancels. Keys already held when the wait began do not count, so the press that
/// started it is not taken as the answer.
/// </summary>
public sealed class KeyCapture : Component
{
    private static readonly KeyCode[] All = Enum.GetValues<KeyCode>();

    private Action<KeyCode>? _done;
    private Action? _cancelled;
    private bool _pad;
    private int _startFrame;

    public bool IsCapturing => _done is not null;

    public void Begin(bool pad, Action<KeyCode> done, Action? cancelled = null)
    {
        _pad = pad;
        _done = done;
        _cancelled = cancelled;
        _startFrame = World.Clock.FrameCount;
    }

    public void Cancel()
    {
        var c = _cancelled;
        _done = null;
        _cancelled = null;
        c?.Invoke();
    }

    protected override void OnDisabled()
    {
        if (IsCapturing) Cancel();
    }

    protected override void OnFrame()
    {
        if (_done is null || World.Clock.FrameCount <= _startFrame) return;
        var input = World.Input;
        if (input.GetKeyDown(KeyCode.Escape) || input.GetKeyDown(KeyCode.JoystickButton1))
        {
            Cancel();
            return;
        }
        for (var i = 1; i < All.Length; i++)
        {
            var key = All[i];
            if (InputBindings.IsPadButton(key) != _pad || key is KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2) continue;
            if (!input.GetKeyDown(key)) continue;
            var done = _done;
            _done = null;
            _cancelled = null;
            done(key);
            return;
        }
    }
}
