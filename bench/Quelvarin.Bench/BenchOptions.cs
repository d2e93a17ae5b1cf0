using System.Globalization;

namespace Quelvarin.Bench;

/// <summary>
/// The bench's command line: --window (also time the window host), --window-only, --rounds N (window rounds; with
/// --physics-only, rounds of the sphere scenes),
/// --frames N (per window run), --warm-up N (uncounted frames first), --render-scale S, --sizes 1280x720,1920x1080, --load-runs N, --physics-only,
/// --load-only (load times alone; with --window also the window host's cold start),
/// --spheres 1000,5000, --physics-single-thread (the sphere scenes never step on the solver's worker threads),
/// --missions (every mission, headless and in the window, the heaviest named).
/// </summary>
public sealed class BenchOptions
{
    public bool Window { get; private set; }
    public bool WindowOnly { get; private set; }
    public int Rounds { get; private set; } = 3;
    public int Frames { get; private set; } = 600;
    public int WarmUpFrames { get; private set; } = 240;
    public int LoadRuns { get; private set; } = 5;
    public float RenderScale { get; private set; } = 1f;
    public int[] Spheres { get; private set; } = { 1000, 5000 };
    public bool PhysicsOnly { get; private set; }
    public bool LoadOnly { get; private set; }
    public bool PhysicsSingleThread { get; private set; }
    public bool Missions { get; private set; }
    public (int W, int H)[] Sizes { get; private set; } = { (1280, 720), (1920, 1080) };

    public static BenchOptions Parse(string[] args)
    {
        var o = new BenchOptions();
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--window": o.Window = true; break;
                case "--window-only": o.Window = o.WindowOnly = true; break;
                case "--rounds": o.Rounds = Math.Max(1, int.Parse(Next(), CultureInfo.InvariantCulture)); break;
                case "--frames": o.Frames = Math.Max(60, int.Parse(Next(), CultureInfo.InvariantCulture)); break;
                case "--warm-up": o.WarmUpFrames = Math.Max(10, int.Parse(Next(), CultureInfo.InvariantCulture)); break;
                case "--load-runs": o.LoadRuns = Math.Max(1, int.Parse(Next(), CultureInfo.InvariantCulture)); break;
                case "--render-scale": o.RenderScale = float.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--physics-only": o.PhysicsOnly = true; break;
                case "--load-only": o.LoadOnly = true; break;
                case "--physics-single-thread": o.PhysicsSingleThread = true; break;
                case "--missions": o.Missions = true; break;
                case "--spheres": o.Spheres = Array.ConvertAll(Next().Split(','), v => int.Parse(v, CultureInfo.InvariantCulture)); break;
                case "--sizes": o.Sizes = ParseSizes(Next()); break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        return o;
    }

    private static (int, int)[] ParseSizes(string value)
    {
        var parts = value.Split(',');
        var sizes = new (int, int)[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var wh = parts[i].Split('x');
            sizes[i] = (int.Parse(wh[0], CultureInfo.InvariantCulture), int.Parse(wh[1], CultureInfo.InvariantCulture));
        }
        return sizes;
    }
}
