namespace Quelvarin.Game.Core;

/// <summary>An entry of the game manager's per-physics-step list.</summary>
public delegate void FixedTickUpdate();
