namespace Quelvarin.Game.Core;

/// <summary>An entry of the game manager's start-up list.</summary>
#pragma warning disable CA1707 // the name is part of the game's vocabulary
public delegate void m_InitAll();
#pragma warning restore CA1707
