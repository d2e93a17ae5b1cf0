/*
 * Reads and changes the save record held in Data: coins, level unlocks and weapon unlocks.
 * Operations get the record through Require, which logs when none is loaded, and single levels
 * through Level, which checks both indexes. Coin changes and the bulk unlocks end in SaveAndLoad,
 * which writes the record and puts the copy read back in its place. UnlockNextLevel leaves saving
 * to its caller.
 */
using System.Globalization;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;

namespace Quelvarin.Game.Core;

public sealed partial class DataManager
{
    /// <summary>Adds <paramref name="coins"/>, shows "X" + the new total on <paramref name="text"/> when given, saves.</summary>
    public void SetCoins(int coins, Text? text)
    {
        var data = Require("SetCoins");
        if (data is null) return;
        var player = data.m_PlayerData ??= new PlayerData();
        player.PlayerCoins += coins;
        // Shown before saving, so the label has the new total even when the write fails.
        if (text.Alive()) text.Value = "X" + player.PlayerCoins.ToString(CultureInfo.InvariantCulture);
        SaveAndLoad();
    }

    /// <summary>
    /// Skips Require, so a missing record gives 0 without a log line.
    /// </summary>
    public int GetCoins() => Data?.m_PlayerData?.PlayerCoins ?? 0;

    /// <summary>
    /// Saves, then reads the file back. When either fails the record in memory is kept, so
    /// nothing earned this run is lost; the next change saves the whole record again.
    /// </summary>
    public void SaveAndLoad()
    {
        var data = Require("SaveAndLoad");
        if (data is null) return;
        if (!SaveLoadData.SaveData(data))
        {
            Log.Warning("DataManager: progress is kept in memory and saved again at the next change");
            return;
        }
        var loaded = SaveLoadData.LoadData();
        if (loaded is null)
        {
            Log.Warning("DataManager: the save could not be read back; the progress in memory is kept");
            return;
        }
        // Data is now a different object: references to its players, levels or weapons taken
        // before this call no longer reach the live record.
        Data = loaded;
    }

    public void Save()
    {
        var data = Require("Save");
        if (data is not null) SaveLoadData.SaveData(data);
    }

    /// <summary>
    /// Unlike SaveAndLoad, this assigns even a null result, which drops the record in memory.
    /// </summary>
    public void Load() => Data = SaveLoadData.LoadData();

    /// <summary>
    /// A level that does not exist counts as locked, and the lookup logs it.
    /// </summary>
    public bool LevelIsUnlock(int Episodeindex, int Levelindex) => Level(Episodeindex, Levelindex)?.Unlock ?? false;

    /// <summary>The scene of the current level, or "" (logged) when the record has no such level.</summary>
    public string CurrentLevelScene()
    {
        var data = Require("CurrentLevelScene");
        if (data is null) return "";
        return Level(data.CurrentEpisode, data.CurrentLevel)?.LevelSceneName ?? "";
    }

    /// <summary>Unlocks the level after the current one in memory only; nothing is saved.</summary>
    public void UnlockNextLevel()
    {
        var data = Require("UnlockNextLevel");
        if (data is null) return;
        // Stays within the episode: with 10 levels and CurrentLevel 9, index 10 is not found, so
        // Level logs it and nothing is unlocked.
        var level = Level(data.CurrentEpisode, data.CurrentLevel + 1);
        if (level is not null) level.Unlock = true;
    }

    public void UnlockAllLevels(int episode)
    {
        var data = Require("UnlockAllLevels");
        if (data is null) return;
        var episodes = data.m_EpisodeData;
        if (episodes is null || episode < 0 || episode >= episodes.Length || episodes[episode] is null)
        {
            Log.Warning($"DataManager: there is no episode {episode}");
            return;
        }
        // A missing level list counts as empty; the record is still saved.
        var levels = episodes[episode]!.m_LevelData ?? [];
        for (var i = 0; i < levels.Length; i++)
            if (levels[i] is { } level) level.Unlock = true;
        SaveAndLoad();
    }

    public void UnlockAllWeapons()
    {
        var data = Require("UnlockAllWeapons");
        if (data is null) return;
        var categories = data.m_WeaponData?.m_Weapons ?? [];
        for (var c = 0; c < categories.Length; c++)
        {
            var weapons = categories[c]?.Weapon ?? [];
            for (var w = 0; w < weapons.Length; w++)
                if (weapons[w] is { } weapon) weapon.unlock = true;
        }
        SaveAndLoad();
    }

    private LevelData? Level(int episode, int level)
    {
        var data = Require("level lookup");
        if (data is null) return null;
        var episodes = data.m_EpisodeData ?? [];
        // Ranges are tested before each index is used, and a null episode, list or level is
        // treated like an index out of range.
        if (episode >= 0 && episode < episodes.Length && episodes[episode]?.m_LevelData is { } levels
            && level >= 0 && level < levels.Length && levels[level] is { } found)
            return found;
        Log.Warning($"DataManager: there is no level {level} in episode {episode}");
        return null;
    }

    private GameData? Require(string operation)
    {
        if (Data is null) Log.Warning($"DataManager.{operation}: no save data is loaded");
        return Data;
    }
}
