/*
 * Takes the game from command line to exit code: parse, prepare the data folder, open the log,
 * build the world, run one of two hosts. The order matters, since the log, the crash handler and
 * the world all need the folder. It exits with 2 for a bad command line or folder, 1 when launch,
 * recording or the host fails, and 0 otherwise.
 */
using Quelvarin;
using Quelvarin.Content;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Raylib;
using Quelvarin.Engine.Services;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Storage;

LaunchOptions options;
try
{
    options = LaunchOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(LaunchOptions.HelpText);
    return 2;
}
// Answered before the data folder is created, so asking for help leaves nothing on disk.
if (options.Help)
{
    Console.WriteLine(LaunchOptions.HelpText);
    return 0;
}

string dataFolder;
try
{
    dataFolder = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
    Directory.CreateDirectory(dataFolder);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
{
    // Checked while parsing already; what is left (a permission, a full disk) is no less a bad flag.
    Console.Error.WriteLine($"--data-dir cannot be used: {e.Message}");
    return 2;
}
StartupJitProfile.Start(dataFolder);
Log.OpenFile(Path.Combine(dataFolder, "quelvarin.log"));
AppDomain.CurrentDomain.UnhandledException += (_, e) => CrashReport.Write(dataFolder, e.ExceptionObject);
Log.Info($"Quelvarin starting; data folder {dataFolder}");

using var world = new World(new WorldOptions
{
    DataFolder = dataFolder,
    PreferencesPath = Path.Combine(dataFolder, PreferenceStore.FileName),
    Seed = options.Seed,
    Headless = options.Headless,
});
world.SetService(BuildSettings.Load(Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName)));
var launch = GameScenes.Configure(world, new GameLaunch(options.Scene, options.Level, options.Autoplay, options.SkipIntro, options.Campaign));
if (launch is null) return 1;
if (options.RenderScale is float scale) RenderSettings.Of(world).RenderScale = scale;

using var recording = options.RecordAudio is { } wavPath ? WavFileOutput.Create(wavPath) : null;
// Null despite a given path means the file could not be created, so the run stops rather than play
// unrecorded.
if (options.RecordAudio is not null && recording is null) return 1;
if (options.Headless && recording is not null) world.SetService<IAudioOutput>(recording);

int frames;
if (options.Headless)
{
    // A campaign runs until its last mission is done unless a frame limit is given.
    frames = HeadlessHost.Run(world, options.Frames ?? (options.Campaign ? int.MaxValue : 600));
}
else
{
    // A null frame limit or frame rate leaves the choice to the host.
    frames = RaylibHost.Run(world, new RaylibHostOptions
    {
        Width = options.WindowWidth,
        Height = options.WindowHeight,
        ScreenshotPath = options.Screenshot,
        ScreenshotFrame = options.ScreenshotFrame,
        MaxFrames = options.Frames,
        AudioRecorder = recording,
        TargetFps = options.Uncapped ? 0 : null,
        DrawUi = !options.HideUi,
    });
}
// Closes the recording before the log does. The using declaration disposes it again on exit, so
// its Dispose must tolerate a second call.
recording?.Dispose();
// A negative count is the host's failure signal, not a number of frames.
if (frames < 0)
{
    Log.CloseFile();
    return 1;
}
Log.Info($"Quelvarin stopped after {frames} frames");
Log.CloseFile();
return 0;
