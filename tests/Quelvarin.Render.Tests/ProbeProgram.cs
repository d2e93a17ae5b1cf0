using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Raylib;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Storage;

namespace Quelvarin.Render.Tests;

/// <summary>
/// Entry point when this assembly runs as a child process: draws a fixed test scene in the real
/// window host and saves a screenshot. Usage: probe SCREENSHOT [frames] [instanced|half-scale|faded].
/// "instanced" draws the same boxes as instanced copies; "half-scale" draws the 3D view at half size;
/// "faded" fades the 3D view halfway to black (the overlay stays as it is).
/// </summary>
public static class ProbeProgram
{
    public static int Main(string[] args)
    {
        if (args.Length >= 3 && args[0] is "dialogue" or "cutscene" or "closing") return RunStaging(args[0], args[1], args[2]);
        if (args.Length == 4 && args[0] == "--settings") return FrontEnd.SettingsProbe.Run(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));
        if (args.Length == 5 && args[0] == "--ads") return Ads.AdsProbe.Run(args[1], args[2], int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[4], System.Globalization.CultureInfo.InvariantCulture));
        if (args.Length == 6 && args[0] == "--promo") return Ads.PromoProbe.Run(args[1], args[2], args[3], int.Parse(args[4], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[5], System.Globalization.CultureInfo.InvariantCulture));
        if (args.Length == 2 && args[0] == "--font") return Hud.FontMetricsProbe.Run(args[1]);
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Quelvarin.Render.Tests SCREENSHOT [FRAMES]");
            return 2;
        }
        using var world = new World(new WorldOptions { Seed = 1, DataFolder = Path.GetDirectoryName(Path.GetFullPath(args[0]))! });
        var variant = args.Length > 2 ? args[2] : "";
        ProbeScene.Instanced = variant == "instanced";
        if (variant == "half-scale") RenderSettings.Of(world).RenderScale = 0.5f;
        if (variant == "faded") ScreenEffects.Of(world).Fade = new Color(0f, 0f, 0f, 0.5f);
        world.Scenes.Register("Probe", ProbeScene.Build);
        world.Scenes.LoadAsync("Probe");
        world.AddSystem(new ProbeOverlay(), SystemOrder.Ui + 1);
        var stats = new FrameStats();
        var frames = RaylibHost.Run(world, new RaylibHostOptions
        {
            Stats = stats,
            ScreenshotPath = args[0],
            ScreenshotFrame = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10,
            TargetFps = 0,
        });
        Console.WriteLine($"probe frames {frames}; {stats}");
        return 0;
    }

    // The first dive, held at a fixed moment of its staging by a probe system, then photographed.
    private static int RunStaging(string mode, string shot, string frame)
    {
        using var world = new World(new WorldOptions { Seed = 1, DataFolder = Path.GetDirectoryName(Path.GetFullPath(shot))! });
        // The skip asks for a rewarded ad; with no network filling, no sample card covers the picture.
        world.SetService(new Quelvarin.Engine.Services.BuildSettings { AdNetworks = { ForceFailures = true } });
        if (Quelvarin.Content.GameScenes.Configure(world, new Quelvarin.Content.GameLaunch(Scene: "Level1")) is null) return 1;
        world.AddSystem(new Staging.StagingProbe(world, mode), SystemOrder.Audio + 50);
        var frames = RaylibHost.Run(world, new RaylibHostOptions
        {
            ScreenshotPath = shot,
            ScreenshotFrame = int.Parse(frame, System.Globalization.CultureInfo.InvariantCulture),
            TargetFps = 0,
        });
        return frames > 0 ? 0 : 1;
    }
}

/// <summary>
/// Camera at the origin looking +Z inside a yellow box (its inside must be culled away), with unlit
/// boxes: red at +X, blue at -X, green above; a point in front that should be white is left clear.
/// </summary>
public static class ProbeScene
{
    public static readonly Color Red = new(1f, 0f, 0f), Blue = new(0f, 0f, 1f), Green = new(0f, 1f, 0f), Yellow = new(1f, 1f, 0f);

    /// <summary>Builds the coloured boxes as instanced copies of one cube mesh, one material per colour.</summary>
    public static bool Instanced;

    public static void Build(Scene scene)
    {
        if (Instanced)
        {
            BuildInstanced();
            return;
        }
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Background = Color.Black;
        cam.FieldOfView = 60f;
        Box("Enclosure", Vector3.Zero, new Vector3(4f), Yellow);
        Box("Right", new Vector3(4f, 0f, 12f), new Vector3(2f), Red);
        Box("Left", new Vector3(-4f, 0f, 12f), new Vector3(2f), Blue);
        Box("Up", new Vector3(0f, 4f, 12f), new Vector3(2f), Green);
    }

    /// <summary>
    /// The same picture from copies of one unit cube: the enclosure and a 3x3 stack per coloured
    /// box, with copies behind the camera that culling must drop.
    /// </summary>
    private static void BuildInstanced()
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Background = Color.Black;
        cam.FieldOfView = 60f;
        var cube = MeshBuilder.Box(Vector3.One, "UnitCube");
        Copy(cube, new Material(Yellow) { Unlit = true }, Vector3.Zero, new Vector3(4f));
        (Vector3 At, Color Colour)[] boxes = { (new(4f, 0f, 12f), Red), (new(-4f, 0f, 12f), Blue), (new(0f, 4f, 12f), Green) };
        foreach (var (at, colour) in boxes)
        {
            var material = new Material(colour) { Unlit = true };
            for (var i = 0; i < 9; i++)
            {
                var offset = new Vector3(i % 3 - 1, i / 3 - 1, 0f) * 0.66f;
                Copy(cube, material, at + offset, new Vector3(0.6f));
                Copy(cube, material, new Vector3(at.X, at.Y, -at.Z) + offset, new Vector3(0.6f));
            }
        }
    }

    private static void Copy(Mesh mesh, Material material, Vector3 at, Vector3 size)
    {
        var go = new SceneObject("Copy");
        go.Transform.Position = at;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.Instanced = true;
    }

    private static void Box(string name, Vector3 at, Vector3 size, Color color)
    {
        var go = new SceneObject(name);
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(size, name);
        r.Material = new Material(color) { Unlit = true };
    }
}

/// <summary>Paints a white square bottom left, and a magenta fill clipped to a small square bottom right.</summary>
public sealed class ProbeOverlay : IWorldSystem, IOverlay
{
    public void Step(WorldPhase phase, float deltaTime) { }

    public void DrawOverlay(ICanvasPainter painter)
    {
        painter.FillRect(new Rect(0f, painter.Height - 100f, 100f, 100f), Color.White);
        painter.PushClip(new Rect(painter.Width - 100f, painter.Height - 100f, 100f, 100f));
        painter.FillRect(new Rect(painter.Width - 300f, painter.Height - 300f, 300f, 300f), new Color(1f, 0f, 1f));
        painter.PopClip();
        painter.DrawText("Quelvarin", new Vector2(200f, painter.Height - 60f), 32f, Color.White);
    }
}
