using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Diver;

namespace Quelvarin.Content.Missions.Level1;

/// <summary>
/// The first dive's lessons, one panel at a time: swimming, looking, dodging. Each closes once the
/// player has done it (or after a while, so nobody is held up), and the next one opens.
/// </summary>
public sealed class FirstDiveTutorial : Component
{
    public const float GiveUpSeconds = 14f;
    public const float SwimSecondsNeeded = 1f;
    public const float LookAmountNeeded = 1.5f;

    public SceneObject? SwimPanel;
    public SceneObject? LookPanel;
    public SceneObject? DodgePanel;
    public SwimCharacterController? Swimmer;

    private int _step = -1;
    private float _progress;
    private float _open;
    private bool _dodgeHeld;

    /// <summary>-1 before it starts, 0 swim, 1 look, 2 dodge, 3 done.</summary>
    public int Step => _step;

    /// <summary>Lessons the player completed by doing them (not by waiting).</summary>
    public int Learned { get; private set; }

    public void Begin()
    {
        if (_step >= 0) return;
        Show(0);
    }

    protected override void OnFrame()
    {
        if (_step < 0 || _step > 2) return;
        // A cutscene, dialogue or screen takes the diver away: the lesson steps aside and waits.
        var away = Game.Core.UIManager.Instance is { isFocus: true };
        SetShown(!away);
        if (away) return;
        var input = World.Input;
        var dt = GameTime.DeltaTime;
        _open += dt;
        switch (_step)
        {
            case 0:
                if (input.GetAxis("Vertical") > 0.3f) _progress += dt;
                if (_progress >= SwimSecondsNeeded) Done(true);
                break;
            case 1:
                _progress += (MathF.Abs(input.GetAxis("Mouse X")) + MathF.Abs(input.GetAxis("Mouse Y"))) * dt * 4f;
                if (_progress >= LookAmountNeeded) Done(true);
                break;
            case 2:
                var dodge = input.GetButton("Dodge") || Swimmer.Alive() && Swimmer.Dodging;
                if (dodge && !_dodgeHeld) Done(true);
                _dodgeHeld = dodge;
                break;
        }
        if (_step <= 2 && _open >= GiveUpSeconds) Done(false);
    }

    private void Done(bool learned)
    {
        if (learned) Learned++;
        Show(_step + 1);
    }

    private void Show(int step)
    {
        _step = step;
        _progress = 0f;
        _open = 0f;
        SetShown(true);
    }

    private void SetShown(bool shown)
    {
        SetActive(SwimPanel, shown && _step == 0);
        SetActive(LookPanel, shown && _step == 1);
        SetActive(DodgePanel, shown && _step == 2);
    }

    private static void SetActive(SceneObject? panel, bool on)
    {
        if (panel.Alive() && panel.ActiveSelf != on) panel.SetActive(on);
    }

    protected override void OnDisabled()
    {
        if (World.IsDisposed) return;
        SwimPanel.OrNull()?.SetActive(false);
        LookPanel.OrNull()?.SetActive(false);
        DodgePanel.OrNull()?.SetActive(false);
    }

    /// <summary>Hides whatever lesson shows (an end screen is up).</summary>
    public void Stop() => Show(3);

    internal static bool IsShown(SceneObject? panel) => panel.Alive() && panel.ActiveSelf;

    internal static Text? Message(SceneObject panel) => panel.Transform.Find("Message")?.SceneObject.GetComponent<Text>();
}
