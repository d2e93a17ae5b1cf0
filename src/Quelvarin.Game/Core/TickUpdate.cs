namespace Quelvarin.Game.Core;

/// <summary>An entry of the game manager's per-frame list.</summary>
public delegate void TickUpdate();
