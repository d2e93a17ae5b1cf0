namespace Quelvarin.Game.Ads;

/// <summary>The run's no-internet notice state, kept in the world.</summary>
internal sealed class PopupState
{
    public bool Internet = true;
}
