namespace Quelvarin.Game.Core;

/// <summary>The tool set the diver carries.</summary>
public enum Weapons
{
    None = 0,
    Harpoon = 1,
    Sonar = 2,
    Camera = 3,
    SonarAndCam = 4,
    Hook = 5,
}
