/*
 * Runs the cross-promotion panel against a loopback server, from the list download through the
 * installed-app filter, icon checks and file cache to rotation and the store click. Most tests
 * serve their routes on the nested Rig, build a panel and call Ready, which steps the world until
 * the list attempt has ended; routes and the installed-app query are set before that. The last
 * tests call the list parser, the package id rule and FileCache directly, without a rig.
 */
using System.Text;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Services;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Ads;
using Quelvarin.Game.Tests.Flows;

namespace Quelvarin.Game.Tests.Ads;

public class CrossPromoTests
{
    /// <summary>
    /// Wall-clock cap for Ready, since downloads take real time. It has to exceed the panel's own
    /// download timeout, or the "slow host" case would fail here before the timeout is logged.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Holds what one test needs. The field initialisers run before the constructor body, so
    /// Installed exists when the harness registers it as a service, and a test can still set its
    /// Query afterwards.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly PromoServer Server = new();
        public readonly Harness H;
        public readonly LogCapture Logs = new();
        public readonly InstalledApps Installed = new();

        public Rig()
        {
            H = new Harness(w => w.SetService(Installed));
            H.World.MakeCurrent();
        }

        /// <summary>
        /// Sets the fields inside Build and runs no frames itself, so a caller can still change the
        /// panel, as with ShowAdOnStart or PlayBtn, before Ready takes the first step.
        /// </summary>
        public CrossPromoController Panel(InHouse kind, string listUrl, bool useOldFile = false)
        {
            return H.Build(() =>
            {
                var holder = new SceneObject(kind + "Panel");
                var promo = holder.AddComponent<CrossPromoController>();
                promo.inHouse = kind;
                promo.DescriptorUrl = listUrl;
                promo.UseOldFile = useOldFile;
                promo.LogOn = true;
                promo.PromoWindow = new SceneObject("Window", holder);
                promo.PromoImage = promo.PromoWindow.AddComponent<Image>();
                return promo;
            });
        }

        /// <summary>Steps frames (the downloads run on pool threads) until the panel's list is ready.</summary>
        public void Ready(CrossPromoController promo)
        {
            var until = DateTime.UtcNow + Limit;
            H.Step();
            while (!promo.ListReady)
            {
                Assert.True(DateTime.UtcNow < until, "the list never became ready");
                // Waits up to 20 ms for a download to post its result to the main thread. The
                // outcome is ignored and the world steps either way, so waits counted in frames or
                // game time also move on.
                SpinWait.SpinUntil(() => H.World.MainThread.Pending > 0, 20);
                H.Step();
            }
        }

        public string CacheFolder => Path.Combine(H.DataDir, Utils.CacheFolderName);
        /// <summary>
        /// A missing folder counts as empty. The ordinal sort makes the order independent of the
        /// file system and the culture: "IconImage..." comes before "Icon_MoreApps.json" because
        /// 'I' (73) is below '_' (95).
        /// </summary>
        public string[] CachedFiles() => Directory.Exists(CacheFolder) ? Directory.GetFiles(CacheFolder).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray() : [];

        /// <summary>
        /// The values go into the JSON unescaped, so titles and ids must hold no quotes or
        /// backslashes. The icon path is completed with this server's address.
        /// </summary>
        public string App(string title, string id, string iconPath) =>
            $$"""{"AppTitle":"{{title}}","IconUrl":"{{Server.Url(iconPath)}}","Id":"{{id}}"}""";

        /// <summary>
        /// Serving the same path again replaces the earlier answer, which lets a test change the
        /// list between two panels.
        /// </summary>
        public void List(params string[] apps) => Server.Serve("/list.json", "{\"AppsList-Android\":[" + string.Join(",", apps) + "]}");

        public void Dispose()
        {
            Logs.Dispose();
            H.Dispose();
            Server.Dispose();
        }
    }

    [Fact]
    public void A_good_list_fills_the_panel_with_its_icons_caches_them_and_rotates_until_hidden()
    {
        using var rig = new Rig();
        rig.Server.Serve("/a.png", TestPng.Solid(64, 64, 200, 40, 40));
        rig.Server.Serve("/b.png", TestPng.Solid(32, 48, 40, 200, 40));
        rig.List(rig.App("Kelp Racer", "dev.sample.kelp", "/a.png"), rig.App("Reef Chef", "dev.sample.chef", "/b.png"));
        var promo = rig.Panel(InHouse.Icon, rig.Server.Url("/list.json"));
        rig.Ready(promo);

        Assert.Equal(["dev.sample.kelp", "dev.sample.chef"], promo.Apps.Select(a => a.Id));
        Assert.Equal(2, promo.descriptor!.AppsCount);
        // Two icons, named from the panel kind, "Image" and the app id, plus the list itself.
        Assert.Equal(["IconImagedev.sample.chef.png", "IconImagedev.sample.kelp.png", "Icon_MoreApps.json"], rig.CachedFiles());
        Assert.Contains("CrossPromo: Descriptor downloaded", rig.Logs.Lines);

        promo.ShowAd();
        Assert.True(promo.IsShown);
        var sprite = promo.PromoImage!.Sprite!;
        // The two icons differ in size, so the sprite's dimensions tell whether it belongs to the
        // app reported as shown.
        Assert.Equal(promo.ShownApp!.Id == "dev.sample.kelp" ? (64, 64) : (32, 48), (sprite.Width, sprite.Height));

        // Each showing logs the app's title, so counting those lines counts showings, whichever
        // app was picked.
        int Shows() => rig.Logs.Lines.Count(l => l is "CrossPromo: Kelp Racer" or "CrossPromo: Reef Chef");
        var before = Shows();
        // Two full refresh periods and a 0.2 s margin: long enough for two rotations, too short
        // for a third.
        rig.H.RunSeconds(promo.RefreshTime * 2 + 0.2f);
        Assert.Equal(before + 2, Shows());

        promo.HideInhouseAd();
        // The same stretch after hiding adds no line, so the rotation itself has stopped and not
        // just the window.
        rig.H.RunSeconds(promo.RefreshTime * 2 + 0.2f);
        Assert.Equal(before + 2, Shows());
        Assert.False(promo.IsShown);
    }

    [Fact]
    public void All_apps_installed_leave_the_list_empty_and_show_nothing()
    {
        using var rig = new Rig();
        rig.Server.Serve("/a.png", TestPng.Solid(16, 16, 1, 2, 3));
        rig.List(rig.App("Kelp Racer", "dev.sample.kelp", "/a.png"), rig.App("Reef Chef", "dev.sample.chef", "/a.png"));
        rig.Installed.Query = _ => true;
        var promo = rig.Panel(InHouse.Native, rig.Server.Url("/list.json"));
        // Ready returns here too: ListReady means the attempt is over, not that there is an app to
        // show.
        rig.Ready(promo);
        Assert.Empty(promo.Apps);
        promo.ShowAd();
        Assert.False(promo.IsShown);
    }

    [Fact]
    public void Of_three_apps_one_installed_and_one_with_a_broken_icon_one_is_left()
    {
        using var rig = new Rig();
        rig.Server.Serve("/a.png", TestPng.Solid(16, 16, 1, 2, 3));
        // The query answers true for one id and throws for the others. Of the three apps the chef
        // is dropped as installed, the broken one falls out because /gone.png has no route and
        // gets 404, and the kelp one stays.
        rig.Installed.Query = id => id == "dev.sample.chef" ? true : throw new InvalidOperationException("no package manager");
        rig.List(rig.App("Kelp Racer", "dev.sample.kelp", "/a.png"), rig.App("Reef Chef", "dev.sample.chef", "/a.png"), rig.App("Broken", "dev.sample.broken", "/gone.png"));
        var promo = rig.Panel(InHouse.Big, rig.Server.Url("/list.json"));
        rig.Ready(promo);
        Assert.Equal("dev.sample.kelp", Assert.Single(promo.Apps).Id);
        Assert.Contains(rig.Logs.Lines, l => l.StartsWith("CrossPromo: WWW error: HTTP 404"));
        Assert.Contains("CrossPromo: Failded to load image of dev.sample.broken", rig.Logs.Lines);
        Assert.Contains("exceptionno package manager", rig.Logs.Lines); // a failing query counts as not installed
    }

    /// <summary>
    /// Pairs a kind, which picks a case in the test's switch, with a fragment of the log line it
    /// must cause. A new kind needs its own case there, or it would simply request an unserved path
    /// and get 404.
    /// </summary>
    public static TheoryData<string, string> BadLists => new()
    {
        { "malformed", "the list is not valid JSON" },
        { "not an object", "the list is not a JSON object" },
        { "huge", "larger than" },
        { "dead host", "CrossPromo: WWW error:" },
        { "slow host", "timed out" },
        { "file list", "only https" },
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void A_bad_list_or_host_leaves_the_panel_empty_with_a_log_line(string kind, string logged)
    {
        using var rig = new Rig();
        var url = rig.Server.Url("/list.json");
        switch (kind)
        {
            case "malformed": rig.Server.Serve("/list.json", "{\"AppsList-Android\":[{\"AppTitle\":"); break;
            case "not an object": rig.Server.Serve("/list.json", "[1,2,3]"); break;
            // The document is well-formed JSON, so only the size limit can reject it; the filler
            // alone is 10 bytes over.
            case "huge": rig.Server.Serve("/list.json", "{\"x\":\"" + new string('a', CrossPromoDescriptor.MaxDocumentBytes + 10) + "\"}"); break;
            case "dead host":
                // Started only to obtain an address and stopped at once, so nothing listens there
                // when the panel asks.
                var dead = new PromoServer();
                url = dead.Url("/list.json");
                dead.Dispose();
                break;
            // The request is read but never answered, so the list becomes ready only through the
            // panel's own timeout.
            case "slow host": rig.Server.Hold("/list.json"); break;
            case "file list": url = "file:///etc/passwd"; break;
        }
        var promo = rig.Panel(InHouse.Icon, url);
        rig.Ready(promo);
        Assert.Empty(promo.Apps);
        Assert.Contains(rig.Logs.Lines, l => l.Contains(logged));
        Assert.DoesNotContain("Icon_MoreApps.json", rig.CachedFiles()); // nothing unreadable is cached
        rig.H.RunFrames(10); // the game goes on
    }

    /// <summary>
    /// Pairs a kind of bad entry with the log fragment it must cause. An empty fragment marks the
    /// entry that is refused while the list is read, which is logged as a count of dropped entries
    /// instead.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { "traversal id", "" },
        { "not an image", "not a PNG image" },
        { "huge image", "larger than 512x512" },
        { "http icon", "only https" },
        { "file icon", "only https" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void An_unsafe_entry_is_dropped_and_nothing_of_it_is_written(string kind, string logged)
    {
        using var rig = new Rig();
        rig.Server.Serve("/good.png", TestPng.Solid(16, 16, 9, 9, 9));
        var good = rig.App("Kelp Racer", "dev.sample.kelp", "/good.png");
        var bad = kind switch
        {
            "traversal id" => rig.App("Escape", "../x", "/good.png"),
            "not an image" => rig.App("Text", "dev.sample.text", "/text.png"),
            "huge image" => rig.App("Huge", "dev.sample.huge", "/huge.png"),
            "http icon" => """{"AppTitle":"Plain","IconUrl":"http://example.com/a.png","Id":"dev.sample.plain"}""",
            _ => """{"AppTitle":"Local","IconUrl":"file:///etc/hostname","Id":"dev.sample.local"}""",
        };
        rig.Server.Serve("/text.png", "<html>not an icon</html>");
        // Only the width exceeds 512, so one side over the limit is enough for refusal.
        rig.Server.Serve("/huge.png", TestPng.Solid(600, 8, 1, 1, 1));
        // The bad entry stands first, so the good one survives only if the panel carries on after
        // a refusal.
        rig.List(bad, good);
        var promo = rig.Panel(InHouse.Native, rig.Server.Url("/list.json"));
        rig.Ready(promo);
        Assert.Equal("dev.sample.kelp", Assert.Single(promo.Apps).Id);
        // The exact match also shows that this Native panel leaves no list file, unlike the Icon
        // panels in the other tests.
        Assert.Equal(["NativeImagedev.sample.kelp.png"], rig.CachedFiles());
        Assert.False(File.Exists(Path.Combine(rig.H.DataDir, "x")));
        Assert.False(File.Exists(Path.Combine(rig.H.DataDir, "NativeImage..", "x.png")));
        if (logged.Length > 0) Assert.Contains(rig.Logs.Lines, l => l.Contains(logged));
        else Assert.Contains(rig.Logs.Lines, l => l.Contains("1 entries were dropped"));
    }

    [Fact]
    public void An_icon_panel_replaces_its_list_file_and_a_later_panel_starts_from_it_offline()
    {
        using var rig = new Rig();
        rig.Server.Serve("/a.png", TestPng.Solid(16, 16, 1, 2, 3));
        rig.List(rig.App("Kelp Racer", "dev.sample.kelp", "/a.png"));
        var first = rig.Panel(InHouse.Icon, rig.Server.Url("/list.json"));
        rig.Ready(first);
        // The second list adds an app and puts it first, so both the cached text and the order of
        // Apps show which list was kept.
        rig.List(rig.App("Reef Chef", "dev.sample.chef", "/a.png"), rig.App("Kelp Racer", "dev.sample.kelp", "/a.png"));
        var second = rig.Panel(InHouse.Icon, rig.Server.Url("/list.json"));
        rig.Ready(second);
        Assert.Contains("dev.sample.chef", File.ReadAllText(Path.Combine(rig.CacheFolder, "Icon_MoreApps.json")));

        var requests = rig.Server.Requests.Count;
        // The .invalid domain is reserved and never resolves, so this list can only come from the
        // cached file. The icon addresses in it still point at the running server, and the
        // unchanged request count proves that the icons were read from the cache as well.
        var offline = rig.Panel(InHouse.Icon, "https://unreachable.invalid/list.json", useOldFile: true);
        offline.ShowAdOnStart = true;
        rig.Ready(offline);
        Assert.Equal(requests, rig.Server.Requests.Count);
        Assert.Equal(["dev.sample.chef", "dev.sample.kelp"], offline.Apps.Select(a => a.Id));
        // ShowAd was not called; ShowAdOnStart alone brought the panel up once its list was ready.
        Assert.True(offline.IsShown);
    }

    [Fact]
    public void A_click_opens_only_the_store_page_of_the_shown_app()
    {
        using var rig = new Rig();
        rig.Server.Serve("/a.png", TestPng.Solid(16, 16, 1, 2, 3));
        rig.List(rig.App("Kelp Racer", "dev.sample.kelp", "/a.png"));
        var promo = rig.Panel(InHouse.Big, rig.Server.Url("/list.json"));
        var button = rig.H.Build(() => new SceneObject("Play").AddComponent<Button>());
        promo.PlayBtn = button;
        rig.Ready(promo);
        var opened = new List<Uri>();
        // The override is static, so it is cleared in the finally block; otherwise later tests
        // would send their links to this list.
        UrlOpener.Override = opened.Add;
        try
        {
            promo.ShowAd();
            button.Click();
        }
        finally { UrlOpener.Override = null; }
        var link = Assert.Single(opened);
        Assert.Equal(Uri.UriSchemeHttps, link.Scheme);
        Assert.EndsWith("/store/apps/details?id=dev.sample.kelp", link.AbsoluteUri);
    }

    /// <summary>
    /// The stated AppsCount of 50 is ignored in favour of the one entry present. In the second row
    /// a number, a string, null and an entry with a numeric title are dropped, while the unknown
    /// Extra field does no harm. An IconUrl of "u" is kept, so Parse does not judge addresses. A
    /// missing list, or an object in its place, gives zero entries and not a null descriptor.
    /// </summary>
    [Theory]
    [InlineData("{\"AppsCount\":50,\"AppsList-Android\":[{\"AppTitle\":\"a\",\"IconUrl\":\"https://x/a\",\"Id\":\"a.b\"}]}", 1)]
    [InlineData("{\"AppsList-Android\":[1,\"x\",null,{\"AppTitle\":3,\"IconUrl\":\"u\",\"Id\":\"a.b\"},{\"AppTitle\":\"t\",\"IconUrl\":\"u\",\"Id\":\"a.b\",\"Extra\":[1]}]}", 1)]
    [InlineData("{\"AppsList-Android\":[{\"AppTitle\":\"\\ude00\",\"IconUrl\":\"u\",\"Id\":\"a.b\"},{\"AppTitle\":\"t\",\"IconUrl\":\"u\",\"Id\":\"a.b\"}]}", 1)] // an escaped lone surrogate
    [InlineData("{\"Other\":1}", 0)]
    [InlineData("{\"AppsList-Android\":{}}", 0)]
    public void The_count_is_the_number_of_entries_kept(string json, int count)
    {
        var d = CrossPromoDescriptor.Parse(json, out _)!;
        Assert.Equal(count, d.AppsCount);
        Assert.Equal(count, d.Items.Count);
    }

    /// <summary>
    /// An id needs at least two parts joined by dots, none of them empty or starting with a digit,
    /// and no slash or percent sign. So "single" fails for want of a dot and "dev..x" for its empty
    /// middle part.
    /// </summary>
    [Theory]
    [InlineData("dev.sample.kelp", true)]
    [InlineData("com.a_b.C9", true)]
    [InlineData("../x", false)]
    [InlineData("dev/sample", false)]
    [InlineData("single", false)]
    [InlineData("dev..x", false)]
    [InlineData(".dev.x", false)]
    [InlineData("dev.x.", false)]
    [InlineData("dev.9x", false)]
    [InlineData("dev.x%2F..", false)]
    public void Only_package_ids_name_icon_files(string id, bool ok)
    {
        Assert.Equal(ok, Utils.IsPackageId(id));
        // The file name follows the same rule: a refused id yields null, so no path can be built
        // from it.
        Assert.Equal(ok, Utils.ImageFileName(InHouse.Icon, id) is not null);
    }

    [Fact]
    public void The_cache_stays_under_its_caps_dropping_the_oldest_first()
    {
        var dir = Path.Combine(Path.GetTempPath(), "quelvarin-cache-" + Guid.NewGuid().ToString("N"));
        try
        {
            var cache = new Engine.Storage.FileCache(dir, maxFiles: 3, maxBytes: 1000);
            for (var i = 0; i < 5; i++)
            {
                Assert.True(cache.TryWrite($"f{i}.png", new byte[100]));
                // Backdates each file after its write, from 10 minutes ago for f0 to 6 for f4, so
                // age order does not hang on the clock's resolution. Writing f3 makes four files
                // and pushes out f0; f4 then pushes out f1.
                File.SetLastWriteTimeUtc(Path.Combine(dir, $"f{i}.png"), DateTime.UtcNow.AddMinutes(i - 10));
            }
            Assert.Equal(["f2.png", "f3.png", "f4.png"], Directory.GetFiles(dir).Select(Path.GetFileName).Order());
            // Three files of 100 bytes and this one make 1200. All three old ones are expected to
            // go, even f4, which would bring the total to exactly 1000.
            Assert.True(cache.TryWrite("big.png", new byte[900]));
            Assert.Equal(["big.png"], Directory.GetFiles(dir).Select(Path.GetFileName));
            Assert.False(cache.TryWrite("../escape.png", new byte[1]));
            // One byte over the whole cap: no eviction could make room, so the write is refused.
            Assert.False(cache.TryWrite("too-big.png", new byte[1001]));
            Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(dir)!, "escape.png")));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
