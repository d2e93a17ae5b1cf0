namespace Quelvarin.Content.FrontEnd;

/// <summary>The ten missions as the front end lists them: scene names by level index, and their titles.</summary>
public static class MissionSlots
{
    public const int Count = 10;

    public static readonly string[] Titles =
    [
        "FIRST DIVE", "SURVEY", "SHARK REEF", "THE WRECK", "TREASURE",
        "THE CAVE", "THE CHARGER", "THE RESCUE", "THE SUNKEN SHIP", "THE MONSTER",
    ];

    /// <summary>The scene of level index <paramref name="index"/>: "Level1" for 0, up to "Level10".</summary>
    public static string SceneName(int index) => "Level" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
