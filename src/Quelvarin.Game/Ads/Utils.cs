using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Storage;

namespace Quelvarin.Game.Ads;

/// <summary>
/// The cross-promotion cache: list and icon files in a capped folder of the data folder. Icon names
/// are built only from ids that are package identifiers, so no id can name a path outside it.
/// </summary>
public static class Utils
{
    public const string CacheFolderName = "crosspromo";
    public const int MaxIconBytes = 256 * 1024;
    public const int MaxIconSide = 512;
    public const int MaxPackageIdLength = 150;

    private sealed class Holder(FileCache cache)
    {
        public readonly FileCache Cache = cache;
    }

    /// <summary>The running world's cache folder.</summary>
    public static FileCache Cache
    {
        get
        {
            var world = World.Running;
            if (world.Instances.Get<Holder>() is { } held) return held.Cache;
            var made = new Holder(new FileCache(Path.Combine(world.DataFolder, CacheFolderName), maxFiles: 200, maxBytes: 16L * 1024 * 1024));
            world.Instances.Set(made);
            return made.Cache;
        }
    }

    /// <summary>A store package identifier: two or more dot-separated names of letters, digits and '_', each starting with a letter.</summary>
    public static bool IsPackageId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxPackageIdLength) return false;
        var parts = 0;
        var start = true;
        foreach (var ch in id)
        {
            if (ch == '.')
            {
                if (start) return false;
                start = true;
                continue;
            }
            if (start)
            {
                if (!char.IsAsciiLetter(ch)) return false;
                start = false;
                parts++;
            }
            else if (!char.IsAsciiLetterOrDigit(ch) && ch != '_') return false;
        }
        return !start && parts >= 2;
    }

    public static string SettingsFileName(InHouse kind) => kind + "_MoreApps.json";

    /// <summary>The icon's file name, or null when <paramref name="id"/> is no package identifier.</summary>
    public static string? ImageFileName(InHouse kind, string id) => IsPackageId(id) ? kind + "Image" + id + ".png" : null;

    public static string GetSettingsFilePath(InHouse kind) => Cache.PathOf(SettingsFileName(kind))!;

    /// <summary>The icon's path in the cache, or null for an id that could name anything else.</summary>
    public static string? GetImagePath(InHouse kind, string id) => ImageFileName(kind, id) is { } name ? Cache.PathOf(name) : null;

    /// <summary>The cached icon decoded into a texture, or null (logged) when it is missing or not a usable PNG.</summary>
    public static Texture? GetPromoSprite(InHouse kind, string id)
    {
        if (ImageFileName(kind, id) is not { } name) return null;
        var bytes = Cache.TryRead(name, MaxIconBytes);
        if (bytes is null) return null;
        if (PngImage.TryDecode(bytes, name, out var texture, out var reason, MaxIconSide)) return texture;
        Log.Warning($"CrossPromo: the cached icon {name} is unusable ({reason})");
        return null;
    }
}
