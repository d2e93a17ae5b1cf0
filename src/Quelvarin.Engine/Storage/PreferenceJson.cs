using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Quelvarin.Engine.Storage;

/// <summary>
/// Reads the preference file one key at a time, so one badly typed value costs only itself.
/// Nothing it reports quotes the file: keys and values may be anything.
/// </summary>
internal static class PreferenceJson
{
    private const int MaxListedEntries = 8;

    /// <param name="Kept">Keys read.</param>
    /// <param name="Dropped">Entries whose value is not a 32-bit whole number.</param>
    /// <param name="DroppedEntries">Their positions in the file (1 = the first entry), the first few only.</param>
    /// <param name="Error">Set when the file is not a well-formed JSON object; the keys before the fault are kept.</param>
    public readonly record struct Result(int Kept, int Dropped, string DroppedEntries, string? Error);

    public static Result Parse(ReadOnlySpan<byte> json, Dictionary<string, int> into)
    {
        if (json.StartsWith("\uFEFF"u8)) json = json[3..];
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = 64 });
        int kept = 0, dropped = 0, entry = 0;
        var listed = new StringBuilder();
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return new Result(0, 0, "", $"it holds {Describe(reader.TokenType)}, not an object of keys");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                entry++;
                var key = KeyOf(ref reader);
                reader.Read();
                if (key is not null && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var value))
                {
                    into[key] = value;
                    kept++;
                    continue;
                }
                dropped++;
                if (dropped <= MaxListedEntries)
                {
                    listed.Append(listed.Length == 0 ? "" : ", ").Append("entry ").Append(entry.ToString(CultureInfo.InvariantCulture))
                        .Append(key is null ? " has a name that is not UTF-8" : " holds " + Describe(reader.TokenType));
                }
                reader.Skip();
            }
            if (dropped > MaxListedEntries) listed.Append(", ...");
            // Anything after the closing brace is a malformed file too.
            while (reader.Read()) { }
            return new Result(kept, dropped, listed.ToString(), null);
        }
        catch (JsonException e)
        {
            return new Result(kept, dropped, listed.ToString(),
                $"it is not valid JSON at line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}");
        }
    }

    /// <summary>The key, or null when its bytes are not UTF-8 (the reader checks them only when asked for the text).</summary>
    private static string? KeyOf(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.Number => "a number that is not a 32-bit whole number",
        JsonTokenType.String => "a string",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.None => "nothing",
        _ => "something else",
    };
}
