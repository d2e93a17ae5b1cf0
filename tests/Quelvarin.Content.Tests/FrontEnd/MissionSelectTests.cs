/*
 * Checks the mission selection screen against saved progress, ad banners and card pictures.
 * SavedInstall writes a preference file into its own temporary directory, starts a harness on it,
 * and Open loads the screen and returns its manager. Shown then turns the cards into a string of
 * L, O and D, which the progress tests compare. The banner test measures screen rectangles for
 * overlap, and the picture tests use an in-memory table for the cards and the files on disk for
 * what ships.
 */
using Quelvarin.Content.Ads;
using Quelvarin.Content.FrontEnd;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Services.Ads;
using Quelvarin.Engine.Storage;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Ads;
using Quelvarin.Game.Core;
using Quelvarin.Game.FrontEnd;

namespace Quelvarin.Content.Tests.FrontEnd;

public class MissionSelectTests
{
    /// <summary>A preference file as a player's installation holds it, read by a fresh start.</summary>
    private sealed class SavedInstall : IDisposable
    {
        /// <summary>
        /// A new GUID for each instance keeps tests that run side by side from reading each other's
        /// preferences.
        /// </summary>
        private readonly string _dir = Path.Combine(Path.GetTempPath(), "quelvarin-select-" + Guid.NewGuid().ToString("N"));

        /// <summary>
        /// The file has to be on disk before the harness is built on the directory, or the start
        /// would not see it. Null writes no file, which is a first start; the setup callback runs
        /// after the scenes are registered.
        /// </summary>
        public SavedInstall(string? preferences, Action<World>? setup = null)
        {
            Directory.CreateDirectory(_dir);
            if (preferences is not null) File.WriteAllText(Path.Combine(_dir, PreferenceStore.FileName), preferences);
            H = new Harness(w =>
            {
                GameScenes.RegisterAll(w);
                setup?.Invoke(w);
            }, dataDir: _dir);
        }

        public Harness H { get; }

        /// <summary>
        /// The screen size is set before the scene loads, so the rectangles measured later belong
        /// to that size.
        /// </summary>
        public LevelSelectionManager Open(int width = 1280, int height = 720)
        {
            H.Loop.SetScreenSize(width, height);
            H.Load(LevelSelectionScene.Name);
            H.RunFrames(5);
            return H.Find<LevelSelectionManager>()!;
        }

        /// <summary>
        /// The harness is disposed while its data directory still exists. A directory that can't be
        /// deleted because of an IOException is left behind rather than failing the test.
        /// </summary>
        public void Dispose()
        {
            H.Dispose();
            try { Directory.Delete(_dir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Reads each card's state from its padlock and tick, then holds it against the button's
    /// Interactable and the manager's own State, so a string comes back only when all of them
    /// agree. Card 1 is the first letter.
    /// </summary>
    private static string Shown(LevelSelectionManager m)
    {
        var cards = new char[m.lvlButtons.Length];
        for (var i = 0; i < cards.Length; i++)
        {
            var locked = m.LockImages[i]!.SceneObject.ActiveSelf;
            var done = m.DoneBadges[i]!.SceneObject.ActiveSelf;
            Assert.Equal(!locked, m.lvlButtons[i]!.Interactable);
            Assert.False(locked && done, $"card {i + 1} shows both the padlock and the tick");
            var state = locked ? MissionState.Locked : done ? MissionState.Done : MissionState.Open;
            Assert.Equal(m.State(i), state);
            cards[i] = state switch { MissionState.Locked => 'L', MissionState.Done => 'D', _ => 'O' };
        }
        return new string(cards);
    }

    /// <summary>
    /// CompletedLevels holds one bit per mission, the lowest for the first: 5 is binary 101, so
    /// cards 1 and 3 are done, and UnlockLevel 3 leaves cards 2 and 4 open and the rest locked,
    /// giving DODOLLLLLL. 511 sets nine bits and 1023 all ten. Where the value is absent,
    /// UnlockLevel 3 counts the first three as done.
    /// </summary>
    [Theory]
    [InlineData(null, "OLLLLLLLLL")] // a first start
    [InlineData("""{"Activity": 3, "UnlockLevel": 3}""", "DDDOLLLLLL")] // saved before completions were recorded
    [InlineData("""{"Activity": 1, "UnlockLevel": 3, "CompletedLevels": 5}""", "DODOLLLLLL")]
    [InlineData("""{"Activity": 9, "UnlockLevel": 10, "CompletedLevels": 1023}""", "DDDDDDDDDD")]
    [InlineData("""{"UnlockLevel": 10, "CompletedLevels": 511}""", "DDDDDDDDDO")] // the finale opened, not yet beaten
    public void Each_card_shows_locked_open_or_done_from_the_saved_progress(string? preferences, string cards)
    {
        using var install = new SavedInstall(preferences);
        Assert.Equal(cards, Shown(install.Open()));
    }

    [Fact]
    public void Finishing_a_mission_marks_its_card_done_and_opens_the_next()
    {
        using var install = new SavedInstall("""{"Activity": 1, "UnlockLevel": 1}""");
        var m = install.Open();
        Assert.Equal("DOLLLLLLLL", Shown(m));
        // The objects below are created without naming a world, so this install's world is made
        // current first.
        install.H.World.MakeCurrent();
        var mission = new SceneObject("Survey").AddComponent<Activity>(); // the flow's own completion path
        mission.ActivityComplete();
        new ActivityManager().NexActivityUnlock();
        // The screen is already open, so its cards are set again from the progress just stored;
        // card 2 turns from O to D and card 3 from L to O.
        m.LoadLevels();
        Assert.Equal("DDOLLLLLLL", Shown(m));
    }

    /// <summary>
    /// Two screen sizes times four banner kinds give eight cases.
    /// </summary>
    public static TheoryData<int, int, string> BannerCases()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
            // The second network's banner (640x100, top centre) is smaller than the in-house top one at the same place.
            foreach (var kind in new[] { "top", "smart", "in-house top", "in-house smart" })
                data.Add(w, h, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(BannerCases))]
    public void No_banner_covers_the_title_or_a_card(int width, int height, string kind)
    {
        using var install = new SavedInstall(null, w => w.Prefs.SetInt(PrefKeys.ShowAds, 1));
        var h = install.H;
        var lines = new List<string>();
        using var sink = Log.AddThreadSink((_, line) => lines.Add(line));
        h.World.MakeCurrent();
        // The ad objects are built into the persistent scene because Open loads the selection
        // scene afterwards.
        using (h.World.Lifecycle.BeginBuild(h.World.Scenes.Persistent))
            AdServices.Build(h.World, new ScriptedAdNetwork("First"), new ScriptedAdNetwork("Second"));
        var m = install.Open(width, height);
        h.RunSeconds(3.5f); // the networks start up
        var screen = h.Find<SampleAdScreen>()!;
        var panels = IH_AdsManager.Instance!;
        SceneObject banner;
        switch (kind)
        {
            case "top" or "smart":
                Adds.Instance!.Banner = kind == "top" ? BannerType.TopBanner : BannerType.SmartBanner;
                AdmobAdsManager.Instance!.RequestBanner();
                banner = screen.BannerViews[(int)AdAnchor.Top]!;
                break;
            // An in-house panel needs an item and its picture before ShowAd; the window it opens
            // is the rectangle to measure.
            default:
                var panel = kind == "in-house top" ? panels.TopBanner! : panels.SmartBanner!;
                panel.Promote(new AppItem { AppTitle = "Kelp Racer", Id = "dev.sample.kelp" }, new Texture("Kelp Racer", 8, 8));
                panel.ShowAd();
                banner = panel.PromoWindow!;
                break;
        }
        h.RunFrames(3);
        // A banner that is down, has no height or sits elsewhere would overlap nothing and let the
        // test pass without proving anything, so these are ruled out first. The collected log
        // lines explain a failure.
        Assert.True(banner.ActiveInHierarchy, $"the {kind} banner is not up: " + string.Join("\n", lines));
        var ad = banner.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(ad.Height > 0f && ad.Y <= 1f, $"the {kind} banner is not at the top: {ad}");

        // Overlaps are gathered before the assertion, so one failure names everything the banner
        // covers.
        var covered = new List<string>();
        var texts = new List<Text>();
        m.SceneObject.GetComponentsInChildren(texts);
        var title = texts.Find(t => t.Value == "CHOOSE YOUR DIVE")!.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(title.Height > 0f);
        if (Overlaps(ad, title)) covered.Add("the title");
        for (var i = 0; i < m.lvlButtons.Length; i++)
            if (Overlaps(ad, m.lvlButtons[i]!.SceneObject.GetComponent<UiRect>()!.ScreenRect)) covered.Add("card " + (i + 1));
        Assert.True(covered.Count == 0, $"the {kind} banner ({ad}) covers {string.Join(", ", covered)}");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch don't overlap: a banner from Y 0
    /// to 100 is clear of a card that starts at Y 100.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>Reads pictures from a table in memory; paths it does not hold fail as missing files do.</summary>
    private sealed class PictureTable(Dictionary<string, Texture> pictures) : IImageFiles
    {
        public int Reads { get; private set; }

        /// <summary>
        /// Counts failed attempts as well as good ones, which lets the test notice a retry. Only
        /// the file name is looked up, so the folder in the path plays no part.
        /// </summary>
        public bool TryLoad(string path, out Texture? texture, out string reason)
        {
            Reads++;
            reason = pictures.TryGetValue(Path.GetFileName(path), out texture) ? "" : "the file is missing";
            return texture is not null;
        }
    }

    [Fact]
    public void Cards_take_their_mission_pictures_and_a_missing_one_is_logged_once_and_left_plain()
    {
        // Index 6 is left out on purpose; the log counts missions from 1 and calls it mission 7.
        var pictures = new Dictionary<string, Texture>();
        for (var i = 0; i < MissionSlots.Count; i++)
            if (i != 6) pictures[MissionCardPictures.FileName(i)] = new Texture("mission" + i, 4, 4);
        var table = new PictureTable(pictures);
        using var install = new SavedInstall(null, w => w.SetService<IImageFiles>(table));
        var lines = new List<string>();
        using (Log.AddThreadSink((_, line) => lines.Add(line)))
        {
            install.Open();
            // The extra frames give a repeated load time to show up, as a higher read count or a
            // second log line.
            install.H.RunFrames(30);
        }
        var cards = install.H.Find<MissionCardPictures>()!.Cards;
        for (var i = 0; i < cards.Length; i++)
        {
            if (i == 6)
            {
                Assert.Null(cards[i]!.Sprite);
                Assert.Equal(LevelSelectionScene.PlainPicture, cards[i]!.Color);
            }
            else Assert.Same(pictures[MissionCardPictures.FileName(i)], cards[i]!.Sprite);
        }
        // One read per slot, the missing picture's included.
        Assert.Equal(MissionSlots.Count, table.Reads);
        Assert.Single(lines, l => l.Contains("no picture for mission 7", StringComparison.Ordinal) && l.Contains("missing", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_mission_ships_a_small_picture_beside_the_game()
    {
        for (var i = 0; i < MissionSlots.Count; i++)
        {
            // Looks in the directory the tests run from, so a picture that is not copied to the
            // build output fails here.
            var path = Path.Combine(AppContext.BaseDirectory, MissionCardPictures.Folder, MissionCardPictures.FileName(i));
            Assert.True(File.Exists(path), $"no picture at {path}");
            var bytes = File.ReadAllBytes(path);
            Assert.True(bytes.Length < 100_000, $"{path} is {bytes.Length} bytes");
            Assert.True(PngImage.TryReadSize(bytes, out var w, out var h), $"{path} is not a PNG");
            Assert.Equal((384, 216), (w, h));
        }
    }
}
