/*
 * Turns the argument array into one settings object in a single left-to-right pass. A flag that
 * takes a value pulls it through a helper that moves the loop's index on, then mostly through a
 * checker that returns the typed value or throws. Rules about flags that exclude or need one
 * another run after the loop. Bad input has to surface as an ArgumentException, because the
 * program's start catches only that type around the parse, prints its message with the help text
 * and exits with code 2.
 */
using System.Globalization;

namespace Quelvarin;

/// <summary>The command line, parsed. Unknown or malformed flags are errors, reported with the help text.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means the flag was not given. The caller relies on that: a headless run then falls back
    /// to 600 frames, or to int.MaxValue for a campaign.
    /// </summary>
    public int? Frames { get; private set; }
    public int? Level { get; private set; }
    public string? DataDir { get; private set; }
    public string? Screenshot { get; private set; }
    public int ScreenshotFrame { get; private set; } = 30;
    public string? Scene { get; private set; }
    public bool Autoplay { get; private set; }
    public bool Campaign { get; private set; }
    public int? Seed { get; private set; }
    public bool Help { get; private set; }
    public string? RecordAudio { get; private set; }
    public bool SkipIntro { get; private set; }
    public int WindowWidth { get; private set; } = 1280;
    public int WindowHeight { get; private set; } = 720;
    public bool Uncapped { get; private set; }
    public float? RenderScale { get; private set; }
    public bool HideUi { get; private set; }

    /// <summary>
    /// The defaults and ranges in this text are typed by hand, so a change to the window size, the
    /// screenshot frame, the scale limits or the headless frame count must be repeated here.
    /// </summary>
    public const string HelpText = """
        Quelvarin - an underwater diving game

        Usage: Quelvarin [options]

          --headless            run without a window, drawing or sound
          --frames N            stop after N frames (a headless run defaults to 600)
          --level N             start mission N (0 = the first), skipping the splash
          --data-dir DIR        keep saves, preferences and logs in DIR
          --screenshot FILE     save a PNG of the window after --screenshot-frame frames, then quit
          --screenshot-frame N  frame to take the screenshot at (default 30)
          --scene NAME          start a registered scene by name instead of the first mission
          --autoplay            a scripted pilot plays the selected mission
          --campaign            with --autoplay: play all missions in order, one line per mission
          --seed N              seed the game's randomness, for repeatable runs
          --window-size WxH     open the window at this size (default 1280x720)
          --record-audio FILE   also write the game's sound mix to FILE (16-bit mono WAV)
          --skip-intro          start a mission in play, past its briefing and opening cutscene
          --uncapped            draw as fast as possible instead of at 60 frames a second
          --render-scale S      draw the 3D view at S (0.5 to 1) of the window's size
          --hide-ui             draw the 3D view without the HUD and menus (clean screenshots)
          --help                show this text
        """;

    /// <summary>
    /// Flags match exactly and by case, so "--frames=10" is an unknown option. A repeated flag
    /// overwrites the earlier value, and "--help" does not end the pass: a bad flag after it still
    /// throws.
    /// </summary>
    public static LaunchOptions Parse(string[] args)
    {
        var o = new LaunchOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--campaign": o.Campaign = true; break;
                case "--skip-intro": o.SkipIntro = true; break;
                case "--help" or "-h" or "-?": o.Help = true; break;
                case "--frames": o.Frames = Positive(a, Next(args, ref i, a)); break;
                case "--level": o.Level = NonNegative(a, Next(args, ref i, a)); break;
                case "--seed": o.Seed = Int(a, Next(args, ref i, a)); break;
                case "--screenshot-frame": o.ScreenshotFrame = Positive(a, Next(args, ref i, a)); break;
                case "--data-dir": o.DataDir = DataDirectory(a, Next(args, ref i, a)); break;
                case "--screenshot": o.Screenshot = Next(args, ref i, a); break;
                case "--scene": o.Scene = Next(args, ref i, a); break;
                case "--record-audio": o.RecordAudio = Next(args, ref i, a); break;
                case "--window-size": (o.WindowWidth, o.WindowHeight) = Size(a, Next(args, ref i, a)); break;
                case "--uncapped": o.Uncapped = true; break;
                case "--hide-ui": o.HideUi = true; break;
                case "--render-scale": o.RenderScale = Scale(a, Next(args, ref i, a)); break;
                default: throw new ArgumentException($"Unknown option '{a}'.");
            }
        }
        // Combinations are checked once everything is read, so "--campaign --autoplay" works in
        // either order.
        if (o.Campaign && !o.Autoplay) throw new ArgumentException("--campaign needs --autoplay.");
        // Level is compared with null, not 0, so an explicit "--level 0" is refused too.
        if (o.Campaign && (o.Level is not null || o.Scene is not null)) throw new ArgumentException("--campaign starts at the first mission; drop --level and --scene.");
        if (o.Headless && o.Screenshot is not null) throw new ArgumentException("--screenshot needs the window; drop --headless.");
        return o;
    }

    /// <summary>
    /// Steps the caller's index onto the value, so the loop's own increment then lands on the next
    /// flag: for "--level 3" it goes 0, 1, 2. Whatever follows is taken as the value, so "--scene
    /// --headless" names a scene "--headless".
    /// </summary>
    private static string Next(string[] args, ref int i, string flag)
    {
        if (i + 1 >= args.Length) throw new ArgumentException($"{flag} needs a value.");
        return args[++i];
    }

    // Linux limits, in bytes of the path's UTF-8 form: a whole path and one name in it.
    private const int MaxPathBytes = 4095;
    /// <summary>
    /// Counted in bytes, not characters: 128 two-byte letters make 256 and are refused.
    /// </summary>
    private const int MaxNameBytes = 255;

    /// <summary>
    /// Refuses a data folder that can never hold the game's files, before anything tries to
    /// create it. The value is returned as given.
    /// </summary>
    private static string DataDirectory(string flag, string value)
    {
        if (string.IsNullOrWhiteSpace(value)) throw new ArgumentException($"{flag} needs a folder, not an empty value.");
        if (value.Contains('\0', StringComparison.Ordinal)) throw new ArgumentException($"{flag} must not contain a NUL character.");
        string full;
        try
        {
            // Makes the path absolute and resolves ".." without needing it to exist, so the limits
            // below measure the full path rather than the text typed.
            full = Path.GetFullPath(value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // Rethrown as ArgumentException because the caller's catch around the parse would miss
            // the other two types.
            throw new ArgumentException($"{flag} '{Shown(value)}' is not a usable path: {e.Message}");
        }
        if (System.Text.Encoding.UTF8.GetByteCount(full) > MaxPathBytes)
            throw new ArgumentException($"{flag} '{Shown(value)}' is too long: a path may have at most {MaxPathBytes} bytes.");
        // A leading separator yields an empty first name, which passes at 0 bytes.
        foreach (var name in full.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar))
        {
            if (System.Text.Encoding.UTF8.GetByteCount(name) > MaxNameBytes)
                throw new ArgumentException($"{flag} '{Shown(value)}' has a name longer than {MaxNameBytes} bytes.");
        }
        // The folder may not exist yet, but nothing on its way may be a file.
        for (var p = full; !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            // The walk climbs from the full path towards the root. The first existing folder ends
            // it, since whatever lies above a folder is a folder too; names that do not exist yet
            // are passed over. At the root the parent is null, which also stops the loop.
            if (Directory.Exists(p)) break;
            if (File.Exists(p))
            {
                throw new ArgumentException(p == full
                    ? $"{flag} '{Shown(value)}' is a file, not a folder."
                    : $"{flag} '{Shown(value)}' lies under '{Shown(p)}', which is a file.");
            }
        }
        return value;
    }

    /// <summary>A path as a message shows it: long ones are cut.</summary>
    private static string Shown(string path) => path.Length <= 120 ? path : path[..60] + "..." + path[^40..];

    private static (int, int) Size(string flag, string value)
    {
        // "1280x720" gives two parts, and "1280" alone gives one and fails. "1280x" gives an empty
        // second part, which the number check then rejects.
        var parts = value.Split('x', 'X');
        if (parts.Length != 2) throw new ArgumentException($"{flag} expects WIDTHxHEIGHT, not '{value}'.");
        int w = Positive(flag, parts[0]), h = Positive(flag, parts[1]);
        // Width and height are limited separately, so a tall 320x4320 window is accepted.
        if (w < 320 || h < 240 || w > 7680 || h > 4320) throw new ArgumentException($"{flag} must be between 320x240 and 7680x4320.");
        return (w, h);
    }

    /// <summary>
    /// The invariant culture makes "0.75" parse the same on systems that write a decimal comma. NaN
    /// parses but fails both comparisons, so it is refused like any other value out of range.
    /// </summary>
    private static float Scale(string flag, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0.5f && s <= 1f
            ? s
            : throw new ArgumentException($"{flag} expects a number from 0.5 to 1, not '{value}'.");

    /// <summary>
    /// Accepts a leading sign and surrounding spaces. A number outside the int range, such as
    /// 3000000000, fails to parse and gets the same message as text. The seed uses this directly,
    /// so it may be negative.
    /// </summary>
    private static int Int(string flag, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new ArgumentException($"{flag} expects a whole number, not '{value}'.");

    /// <summary>
    /// "abc" is rejected by the parse and "0" by the comparison, each with its own message.
    /// </summary>
    private static int Positive(string flag, string value)
    {
        var n = Int(flag, value);
        return n > 0 ? n : throw new ArgumentException($"{flag} must be above 0.");
    }

    /// <summary>
    /// Zero must pass here because it selects the first mission.
    /// </summary>
    private static int NonNegative(string flag, string value)
    {
        var n = Int(flag, value);
        return n >= 0 ? n : throw new ArgumentException($"{flag} must be 0 or more.");
    }
}
