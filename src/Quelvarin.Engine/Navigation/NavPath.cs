using System.Numerics;

namespace Quelvarin.Engine.Navigation;

/// <summary>The corners of a path over the navigation mesh, start first. Reused between queries.</summary>
public sealed class NavPath
{
    private readonly List<Vector3> _corners = new(32);

    public IReadOnlyList<Vector3> Corners => _corners;
    public int CornerCount => _corners.Count;
    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>Copies the corners into <paramref name="into"/> (cleared first); returns the count.</summary>
    public int GetCorners(List<Vector3> into)
    {
        into.Clear();
        for (var i = 0; i < _corners.Count; i++) into.Add(_corners[i]);
        return _corners.Count;
    }

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < _corners.Count; i++) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
            return sum;
        }
    }

    public void Clear()
    {
        _corners.Clear();
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 corner) => _corners.Add(corner);
}
