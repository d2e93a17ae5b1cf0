using System.Text.Json;

namespace Quelvarin.Game.Ads;

/// <summary>
/// The downloaded app list. The document is untrusted: its size and the number of apps are capped,
/// entries without three string members or with an id that is no package identifier are dropped, and
/// <see cref="AppsCount"/> is always the number of entries kept.
/// </summary>
public sealed class CrossPromoDescriptor
{
    public const string ListKey = "AppsList" + "-Android";
    public const int MaxDocumentBytes = 256 * 1024;
    public const int MaxApps = 64;
    public const int MaxFieldLength = 2048;

    public int AppsCount;
    public int Version;
    public List<AppItem> Items = new();

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Parses <paramref name="text"/>; null with the reason when it is no usable list. Never throws.</summary>
    public static CrossPromoDescriptor? Parse(string? text, out string error)
    {
        error = "";
        if (string.IsNullOrEmpty(text))
        {
            error = "the list is empty";
            return null;
        }
        if (text.Length > MaxDocumentBytes)
        {
            error = $"the list is larger than {MaxDocumentBytes} bytes";
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, Options);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "the list is not a JSON object";
                return null;
            }
            var result = new CrossPromoDescriptor();
            if (!root.TryGetProperty(ListKey, out var list) || list.ValueKind != JsonValueKind.Array) return result;
            var dropped = 0;
            foreach (var element in list.EnumerateArray())
            {
                if (result.Items.Count >= MaxApps)
                {
                    dropped++;
                    continue;
                }
                if (ReadItem(element) is { } item) result.Items.Add(item);
                else dropped++;
            }
            result.AppsCount = result.Items.Count;
            if (dropped > 0) error = $"{dropped} entries were dropped";
            return result;
        }
        catch (Exception e) when (e is JsonException or ArgumentException) // ArgumentException: text that is not valid UTF-16
        {
            error = "the list is not valid JSON: " + e.Message;
            return null;
        }
    }

    private static AppItem? ReadItem(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object) return null;
        var title = Field(element, "AppTitle");
        var icon = Field(element, "IconUrl");
        var id = Field(element, "Id");
        if (title is null || icon is null || id is null || !Utils.IsPackageId(id)) return null;
        return new AppItem { AppTitle = title, IconUrl = icon, Id = id };
    }

    private static string? Field(JsonElement element, string name)
    {
        if (!element.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String) return null;
        try
        {
            return v.GetString() is { Length: <= MaxFieldLength } s ? s : null;
        }
        catch (InvalidOperationException)
        {
            return null; // an escaped lone surrogate is valid JSON but no text
        }
    }
}
