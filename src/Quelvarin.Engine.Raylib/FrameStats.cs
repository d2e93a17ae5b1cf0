using System.Globalization;

namespace Quelvarin.Engine.Raylib;

/// <summary>Per-frame costs of a window run in milliseconds; the first frames (warm-up) are left out.</summary>
public sealed class FrameStats(int warmUpFrames = 10)
{
    private readonly int _warmUp = Math.Max(warmUpFrames, 0);
    private readonly List<double> _totals = new(4096);
    private double _update, _draw, _total;

    public int Frames { get; private set; }
    public double MeanUpdateMs => Frames == 0 ? 0 : _update / Frames;
    /// <summary>Time to issue the drawing, before the buffer swap.</summary>
    public double MeanDrawMs => Frames == 0 ? 0 : _draw / Frames;
    /// <summary>Whole frame including the swap and any frame-rate wait.</summary>
    public double MeanFrameMs => Frames == 0 ? 0 : _total / Frames;
    public int LastDrawCount { get; private set; }
    /// <summary>Mesh draw calls of the last frame (an instanced batch is one).</summary>
    public int LastDrawCalls { get; private set; }
    public int LastTriangles { get; private set; }
    /// <summary>Managed bytes the host thread allocated over the measured frames (steady frames should add none).</summary>
    public long AllocatedBytes { get; private set; }
    private long _allocStart = -1;
    private int _seen;

    internal void Add(double update, double draw, double total, int drawCount, int drawCalls, int triangles)
    {
        LastTriangles = triangles;
        LastDrawCount = drawCount;
        LastDrawCalls = drawCalls;
        if (++_seen <= _warmUp) return;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (_allocStart < 0) _allocStart = allocated;
        AllocatedBytes = allocated - _allocStart;
        Frames++;
        _update += update;
        _draw += draw;
        _total += total;
        if (_totals.Count < _totals.Capacity) _totals.Add(total);
    }

    public double Percentile(double p)
    {
        if (_totals.Count == 0) return 0;
        var sorted = _totals.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"mean frame {MeanFrameMs:0.00} ms (update {MeanUpdateMs:0.00}, draw {MeanDrawMs:0.00}), p95 {Percentile(0.95):0.00} ms, {LastDrawCount} meshes drawn in {LastDrawCalls} draw calls ({LastTriangles} triangles), {AllocatedBytes} bytes allocated after warm-up");
}
