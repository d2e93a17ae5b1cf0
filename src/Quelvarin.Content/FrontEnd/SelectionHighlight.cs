using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.UI;
using Quelvarin.Game.FrontEnd;

namespace Quelvarin.Content.FrontEnd;

/// <summary>
/// Keyboard and pad use of mission selection: left and right step the manager's page index (with its
/// wrap-around), up and down jump a row, Enter or A dives into the highlighted mission, Esc or B goes
/// back. The pointer hovering a card moves the highlight there.
/// </summary>
public sealed class SelectionHighlight : Component
{
    private const float Dead = 0.5f, Repeat = 0.25f;

    public LevelSelectionManager? Manager;
    public SceneObject[] Rings = [];
    public Action? Back;

    private int _heldX, _heldY;
    private double _repeatAt;
    private System.Numerics.Vector2 _pointer;

    public void Show()
    {
        if (Manager is null) return;
        for (var i = 0; i < Rings.Length; i++) Rings[i].SetActive(i == Manager.currentLevel);
    }

    protected override void OnFrame()
    {
        var m = Manager;
        // Nothing to do while loading or while a dialog (the only menu here) has the keys.
        if (m is null || SceneLoading.IsBusy || MenuFocus.Top(World) is not null) return;
        var input = World.Input;
        Hover(m);
        var x = Step(input.GetAxis("Horizontal"));
        var y = Step(input.GetAxis("Vertical"));
        var now = World.Clock.UnscaledTime;
        var fresh = x != _heldX || y != _heldY;
        _heldX = x;
        _heldY = y;
        if ((x != 0 || y != 0) && (fresh || now >= _repeatAt))
        {
            _repeatAt = now + (fresh ? Repeat * 2 : Repeat);
            if (x > 0) m.Right();
            else if (x < 0) m.Left();
            else
            {
                m.currentLevel += 5;
                if (m.currentLevel >= m.lvlButtons.Length) m.currentLevel -= m.lvlButtons.Length;
                m.CheckLevelStatus();
                m.ClickSound();
                Show();
            }
        }
        if (input.GetButtonDown("Submit")) m.Levels(m.currentLevel);
        if (input.GetButtonDown("Cancel")) Back?.Invoke();
    }

    private void Hover(LevelSelectionManager m)
    {
        var at = World.Input.PointerPosition;
        if (at == _pointer) return; // a resting pointer leaves the keys' choice alone
        _pointer = at;
        var hovered = World.GetSystem<UiSystem>()?.Hovered;
        if (hovered is null) return;
        for (var i = 0; i < m.lvlButtons.Length; i++)
        {
            if (m.lvlButtons[i] != hovered || i == m.currentLevel) continue;
            m.currentLevel = i;
            Show();
            return;
        }
    }

    private static int Step(float axis) => axis > Dead ? 1 : axis < -Dead ? -1 : 0;
}
