/*
 * Looks up the running world's store again on each call, so no store is cached here. Save writes
 * on the calling thread, after waiting for any background write still under way.
 */
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Storage;

/// <summary>Static access to the running world's preference store.</summary>
public static class Preferences
{
    private static PreferenceStore Store => World.Running.Prefs;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Flush();
}
