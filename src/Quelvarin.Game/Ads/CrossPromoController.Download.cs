/*
 * Fills the panel's Apps from a downloaded or saved list and keeps the icons they need. Download
 * fetches the list and hands it to List, which fetches the icons one by one; CachedList starts
 * from the saved copy and falls back to Download when that is missing or unusable. Each path ends
 * with ListReady true, even on failure, so a waiting reader is released and must look at Apps to
 * learn whether there is anything to show.
 */
using System.Collections;
using System.Text;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Net;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Game.Ads;

// The app list and its icons: fetched asynchronously with short timeouts and size caps, checked
// before anything is kept, and cached atomically in the capped cross-promotion folder.
public sealed partial class CrossPromoController
{
    /// <summary>
    /// Applies to each request, and they run in turn: a list with four icons can take about 25
    /// seconds at worst.
    /// </summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(5);

    private IEnumerator Download()
    {
        if (string.IsNullOrWhiteSpace(DescriptorUrl))
        {
            if (LogOn) Log.Info($"CrossPromo: no list address is set for the {inHouse} panel");
            ListReady = true;
            yield break;
        }
        // The callback fills this local and the loop looks at it once a frame, which turns the
        // callback into a coroutine wait.
        HttpResult? got = null;
        HttpService.Of(World).Get(DescriptorUrl, r => got = r, RequestTimeout, CrossPromoDescriptor.MaxDocumentBytes);
        while (got is null) yield return null;
        if (!got.Success)
        {
            Log.Warning("CrossPromo: WWW error: " + got.Error);
            ListReady = true;
            yield break;
        }
        if (LogOn) Log.Info("CrossPromo: Descriptor downloaded");
        parsedjson = got.Text;
        yield return List(parsedjson);
    }

    private IEnumerator List(string text)
    {
        descriptor = CrossPromoDescriptor.Parse(text, out var problem);
        if (descriptor is null)
        {
            Log.Warning($"CrossPromo: the app list of the {inHouse} panel is unusable: {problem}");
            ListReady = true;
            yield break;
        }
        // A usable list can still carry a problem text, so this is a warning and the work goes on.
        if (problem.Length > 0) Log.Warning($"CrossPromo: {problem} from the app list of the {inHouse} panel");
        // Saved only after parsing has succeeded, so a broken answer does not replace a good copy.
        // The result is ignored because this run already has the list.
        if (inHouse == InHouse.Icon) Utils.Cache.TryWrite(Utils.SettingsFileName(InHouse.Icon), Encoding.UTF8.GetBytes(text));
        if (descriptor.AppsCount <= 0)
        {
            ListReady = true;
            yield break;
        }
        // One bad icon costs only its own app: of three apps, with the second's icon refused and
        // the third installed, only the first is added.
        foreach (var item in descriptor.Items)
        {
            var loaded = 0; // 0 pending, 1 kept, -1 failed
            FetchIcon(item, ok => loaded = ok ? 1 : -1);
            while (loaded == 0) yield return null;
            if (loaded < 0)
            {
                Log.Warning($"CrossPromo: Failded to load image of {item.Id}");
                continue;
            }
            if (!isAppInstalled(item.Id)) Apps.Add(item);
        }
        ListReady = true;
        // Runs after the loop because ShowAd picks at random from Apps and should have the full
        // choice.
        if (ShowAdOnStart) ShowAd();
    }

    /// <summary>
    /// Each path must call done exactly once, since List waits on its answer. A refused address is
    /// answered without a request.
    /// </summary>
    private void FetchIcon(AppItem item, Action<bool> done)
    {
        if (!UrlPolicy.TryAccept(item.IconUrl, out _, out var refused))
        {
            Log.Warning($"CrossPromo: WWW error: the icon address of {item.Id} is refused ({refused})");
            done(false);
            return;
        }
        HttpService.Of(World).Get(item.IconUrl, r =>
        {
            if (!r.Success)
            {
                Log.Warning("CrossPromo: WWW error: " + r.Error);
                done(false);
                return;
            }
            done(KeepIcon(item, r.Body));
        }, RequestTimeout, Utils.MaxIconBytes);
    }

    /// <summary>
    /// The order matters: the bytes are decoded before they are written, so a file that is not a
    /// valid PNG within the side limit stays out of the cache. A failed write also rejects the
    /// icon, and the texture is then not held.
    /// </summary>
    private bool KeepIcon(AppItem item, byte[] bytes)
    {
        var name = Utils.ImageFileName(inHouse, item.Id);
        if (name is null) return false; // the parser keeps only package ids; never a path of the list's choosing
        if (!PngImage.TryDecode(bytes, name, out var texture, out var reason, Utils.MaxIconSide))
        {
            Log.Warning($"CrossPromo: the icon of {item.Id} is refused: {reason}");
            return false;
        }
        if (!Utils.Cache.TryWrite(name, bytes)) return false;
        _icons[item.Id] = texture!;
        return true;
    }

    private IEnumerator CachedList()
    {
        var name = Utils.SettingsFileName(inHouse);
        // A missing file and an unreadable one both give null and lead to a download.
        var bytes = Utils.Cache.Exists(name) ? Utils.Cache.TryRead(name, CrossPromoDescriptor.MaxDocumentBytes) : null;
        if (bytes is null)
        {
            yield return Download();
            yield break;
        }
        descriptor = CrossPromoDescriptor.Parse(Encoding.UTF8.GetString(bytes), out var problem);
        if (descriptor is null)
        {
            Log.Warning($"CrossPromo: the cached app list {name} is unusable ({problem}); downloading it again");
            yield return Download();
            yield break;
        }
        // A saved list that parses but has no apps is accepted as it is; it does not start a
        // download.
        if (descriptor.AppsCount > 0)
        {
            foreach (var item in descriptor.Items)
            {
                // An app whose cached icon is gone or spoilt could never be shown: leave it out.
                if (!isAppInstalled(item.Id) && Icon(item) is not null) Apps.Add(item);
            }
            if (ShowAdOnStart) ShowAd();
        }
        ListReady = true;
    }
}
