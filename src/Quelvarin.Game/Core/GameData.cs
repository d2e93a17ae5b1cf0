namespace Quelvarin.Game.Core;

/// <summary>
/// The saved progress tree. Members may hold nulls and arrays may hold null entries, because
/// a record read back from disk carries exactly what the file stored.
/// </summary>
public sealed class GameData
{
    public PlayerData? m_PlayerData;
    public CharacterData? m_CharacterData;
    public WeaponData? m_WeaponData;
    public int CurrentEpisode;
    public int CurrentLevel;
    public EpisodeData?[]? m_EpisodeData;

    public const int WeaponCategoryCount = 2;
    public const int WeaponsPerCategory = 5;
    public const int DefaultLevelCount = 10;

    // What a save may hold. The game writes one episode of ten levels and two categories of
    // five weapons; the limits leave room for content to grow without a format change, and
    // keep a hostile file from claiming more than a few hundred kilobytes of records.
    public const int MaxEpisodes = 8;
    public const int MaxLevelsPerEpisode = 100;
    public const int MaxWeaponCategories = 8;
    public const int MaxWeaponsPerCategory = 32;
    public const int MaxNameLength = 256;

    /// <summary>A first start: no coins, the first weapon of each category and the first level open.</summary>
    public static GameData CreateDefault()
    {
        var categories = new WeaponCategoriesData[WeaponCategoryCount];
        for (var c = 0; c < categories.Length; c++)
        {
            var weapons = new WeaponSelectionData[WeaponsPerCategory];
            for (var w = 0; w < weapons.Length; w++) weapons[w] = new WeaponSelectionData { Name = "Weapon", unlock = w == 0 };
            categories[c] = new WeaponCategoriesData { Weapon = weapons };
        }

        var levels = new LevelData[DefaultLevelCount];
        for (var i = 0; i < levels.Length; i++) levels[i] = new LevelData { LevelSceneName = $"Level{i + 1}", Unlock = i == 0 };

        return new GameData
        {
            m_PlayerData = new PlayerData(),
            m_CharacterData = new CharacterData(),
            m_WeaponData = new WeaponData { m_Weapons = categories },
            m_EpisodeData = [new EpisodeData { EpisodeTotalLevel = DefaultLevelCount, Unlock = true, m_LevelData = levels }],
        };
    }
}
