namespace Quelvarin.Engine.Curves;

/// <summary>
/// A value over time given by keys, for bob profiles, fades and similar shapes. Between keys it
/// eases smoothly (cubic Hermite with tangents taken from the neighbouring keys); before the first
/// and after the last key it holds their values. Evaluation allocates nothing.
/// </summary>
public sealed class KeyframeCurve
{
    private float[] _times = [];
    private float[] _values = [];

    public KeyframeCurve() { }

    /// <param name="keys">Pairs of time and value; times in any order.</param>
    public KeyframeCurve(params (float Time, float Value)[] keys)
    {
        for (var i = 0; i < keys.Length; i++) AddKey(keys[i].Time, keys[i].Value);
    }

    public int KeyCount => _times.Length;

    /// <summary>Adds a key, kept in time order; a key at an existing time replaces its value.</summary>
    public KeyframeCurve AddKey(float time, float value)
    {
        if (float.IsNaN(time) || float.IsNaN(value)) return this;
        var at = 0;
        while (at < _times.Length && _times[at] < time) at++;
        if (at < _times.Length && _times[at] == time)
        {
            _values[at] = value;
            return this;
        }
        var times = new float[_times.Length + 1];
        var values = new float[_values.Length + 1];
        Array.Copy(_times, times, at);
        Array.Copy(_values, values, at);
        times[at] = time;
        values[at] = value;
        Array.Copy(_times, at, times, at + 1, _times.Length - at);
        Array.Copy(_values, at, values, at + 1, _values.Length - at);
        _times = times;
        _values = values;
        return this;
    }

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        var n = _times.Length;
        if (n == 0) return 0f;
        if (n == 1 || time <= _times[0] || float.IsNaN(time)) return _values[0];
        if (time >= _times[n - 1]) return _values[n - 1];
        var i = 1;
        while (_times[i] < time) i++;
        var t0 = _times[i - 1];
        var t1 = _times[i];
        var span = t1 - t0;
        var u = (time - t0) / span;
        var m0 = Slope(i - 1) * span;
        var m1 = Slope(i) * span;
        var u2 = u * u;
        var u3 = u2 * u;
        return (2f * u3 - 3f * u2 + 1f) * _values[i - 1] + (u3 - 2f * u2 + u) * m0
            + (-2f * u3 + 3f * u2) * _values[i] + (u3 - u2) * m1;
    }

    // Flat at the ends and at a key that is a peak or trough, so eases never overshoot them.
    private float Slope(int k)
    {
        if (k == 0 || k == _times.Length - 1) return 0f;
        var before = _values[k] - _values[k - 1];
        var after = _values[k + 1] - _values[k];
        if (before * after <= 0f) return 0f;
        return (_values[k + 1] - _values[k - 1]) / (_times[k + 1] - _times[k - 1]);
    }
}
