using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;

namespace Quelvarin.Content.Hud;

/// <summary>Makes room on the failed screen for the checkpoint offer while it is shown, and gives it back when not.</summary>
public sealed class CheckpointOfferLayout : Component
{
    /// <summary>How much taller the panel grows, and how far down the button row moves, for the offer.</summary>
    public const float ExtraHeight = 160f, RowDrop = 120f;

    public UiRect? Panel;
    public SceneObject? Offer;
    public Button[] Row = [];

    /// <summary>The panel's height and the row's offset as built, without the offer.</summary>
    public float PlainHeight, PlainRowY;

    /// <summary>Reads the plain layout from the screen as built.</summary>
    public void Capture()
    {
        if (Panel.Alive()) PlainHeight = Panel.Size.Y;
        if (Row.Length > 0 && Row[0].Alive() && Row[0].SceneObject.GetComponent<UiRect>() is { } rect) PlainRowY = rect.Offset.Y;
    }

    protected override void OnEnabled()
    {
        var offer = Offer.Alive() && Offer.ActiveSelf;
        if (Panel.Alive()) Panel.Size = new Vector2(Panel.Size.X, PlainHeight + (offer ? ExtraHeight : 0f));
        for (var i = 0; i < Row.Length; i++)
        {
            var rect = Row[i].Alive() ? Row[i].SceneObject.GetComponent<UiRect>() : null;
            if (rect is not null) rect.Offset = new Vector2(rect.Offset.X, PlainRowY + (offer ? RowDrop : 0f));
        }
    }
}
