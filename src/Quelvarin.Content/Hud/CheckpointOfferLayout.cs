using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;

namespace Quelvarin.Content.Hud;

/// <summary>Makes room on the failed screen for the checkpoint offer while it is shown, and takes it back when not.</summary>
public sealed class CheckpointOfferLayout : Component
{
    public const float PlainHeight = 600f, OfferHeight = 760f, PlainRowY = 440f, OfferRowY = 560f;

    public UiRect? Panel;
    public SceneObject? Offer;
    public Button[] Row = [];

    protected override void OnEnabled()
    {
        var offer = Offer.Alive() && Offer.ActiveSelf;
        if (Panel.Alive()) Panel.Size = new Vector2(Panel.Size.X, offer ? OfferHeight : PlainHeight);
        for (var i = 0; i < Row.Length; i++)
        {
            var rect = Row[i].Alive() ? Row[i].SceneObject.GetComponent<UiRect>() : null;
            if (rect is not null) rect.Offset = new Vector2(rect.Offset.X, offer ? OfferRowY : PlainRowY);
        }
    }
}
