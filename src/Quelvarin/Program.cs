using Quelvarin;
using Quelvarin.Content;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Raylib;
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
if (options.Help)
{
    Console.WriteLine(LaunchOptions.HelpText);
    return 0;
}

if (options.DataDir is not null) DataFolder.Path = options.DataDir;
Log.OpenFile(DataFolder.Combine("quelvarin.log"));
AppDomain.CurrentDomain.UnhandledException += (_, e) => CrashReport.Write(e.ExceptionObject);
Log.Info($"Quelvarin starting; data folder {DataFolder.Path}");

using var world = new World(new WorldOptions
{
    PreferencesPath = DataFolder.Combine(PreferenceStore.FileName),
    Seed = options.Seed,
    Headless = options.Headless,
});
var launch = GameScenes.Configure(world, new GameLaunch(options.Scene, options.Level, options.Autoplay));
if (launch is null) return 1;
if (options.RenderScale is float scale) RenderSettings.Of(world).RenderScale = scale;

int frames;
if (options.Headless)
{
    frames = HeadlessHost.Run(world, options.Frames ?? 600);
}
else
{
    frames = RaylibHost.Run(world, new RaylibHostOptions
    {
        Width = options.WindowWidth,
        Height = options.WindowHeight,
        ScreenshotPath = options.Screenshot,
        ScreenshotFrame = options.ScreenshotFrame,
        MaxFrames = options.Frames,
        TargetFps = options.Uncapped ? 0 : null,
    });
}
if (frames < 0)
{
    Log.CloseFile();
    return 1;
}
Log.Info($"Quelvarin stopped after {frames} frames");
Log.CloseFile();
return 0;
