using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Missions.Level7;

/// <summary>
/// A mission's stage hints. The alert line and the hint panel share one place at the top of the
/// screen, so a hint given with an alert waits until the alert has faded.
/// </summary>
public sealed class StageHints : Component
{
    /// <summary>How long an alert holds the place, fade included.</summary>
    public float AfterAlert = UIManager.AlertHoldSeconds + 1.2f;

    private string? _pending;
    private float _wait;

    /// <summary>The hint waiting for an alert to fade, if any.</summary>
    public string? Pending => _pending;

    /// <summary>Shows the hint once the alert shown with it has faded; a later hint replaces one still waiting.</summary>
    public void AfterTheAlert(string text)
    {
        _pending = text;
        _wait = AfterAlert;
    }

    public static void Show(string text)
    {
        var hints = HintManager.Instance;
        if (hints is null) return;
        var hint = hints.SceneObject.GetComponent<HintString>() ?? hints.SceneObject.AddComponent<HintString>();
        hint.hintSentence = text;
        hints.ChangeHintAndShow(hint);
    }

    protected override void OnFrame()
    {
        if (_pending is null) return;
        _wait -= GameTime.DeltaTime;
        if (_wait > 0f) return;
        var text = _pending;
        _pending = null;
        Show(text);
    }
}
