using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Combat;

namespace Quelvarin.Content.Missions.Level6;

/// <summary>Stacks the buttons a rifle menu built from its template in a column, top down.</summary>
public sealed class ButtonColumn : Component
{
    public float Spacing = 96f;
    private bool _placed;

    protected override void OnFrame()
    {
        if (_placed) return;
        var menu = GetComponent<UI_hornetRifle>();
        if (menu is null || menu.Buttons.Count == 0) return;
        for (var i = 0; i < menu.Buttons.Count; i++)
        {
            var box = menu.Buttons[i].GetComponent<UiRect>();
            if (box is not null) box.Offset = new Vector2(0f, i * Spacing);
        }
        _placed = true;
    }
}
