using System.Text.Json;
using System.Text.Json.Serialization;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;

namespace Quelvarin.Game.FrontEnd;

/// <summary>
/// The PC settings file in the data folder, beside (not inside) the preference store. Written to a
/// temporary name and renamed; a file that cannot be read is moved aside, logged, and the defaults
/// are used, so a bad file never costs the player a start.
/// </summary>
public static class PcSettingsStore
{
    public const string FileName = "settings.json";

    // Made on first use: a first start has no file to read, and the serializer's set-up was the
    // slowest thing the first start compiled.
    private static class Options
    {
        public static readonly JsonSerializerOptions Json = new()
        {
            WriteIndented = true,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            Converters = { new JsonStringEnumConverter() },
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };
    }

    public static string DefaultPath => DataFolder.Combine(FileName);

    public static PcSettings Load(string path)
    {
        var settings = new PcSettings();
        try
        {
            if (File.Exists(path))
                settings = JsonSerializer.Deserialize<PcSettings>(File.ReadAllText(path), Options.Json) ?? new PcSettings();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            string? aside = null;
            try { aside = AtomicFile.Quarantine(path); }
            catch (IOException) { }
            Log.Warning($"The settings file {path} could not be read ({e.Message}); using the defaults{(aside is null ? "" : $"; the old file is kept as {aside}")}");
            settings = new PcSettings();
        }
        settings.Clamp();
        return settings;
    }

    public static bool Save(PcSettings settings, string path)
    {
        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(settings, Options.Json));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The settings could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
