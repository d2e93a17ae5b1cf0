namespace Quelvarin.Engine.Rendering;

// Named float parameters that effects animate (a fade writes "_Alpha", for example).
public sealed partial class Material
{
    /// <summary>The parameter the renderer multiplies into the base colour's alpha.</summary>
    public const string AlphaParameter = "_Alpha";

    private string[] _floatNames = [];
    private float[] _floatValues = [];
    private int _floatCount;

    /// <summary>Sets a named float; the first write of a name grows the table, later writes allocate nothing.</summary>
    public void SetFloat(string name, float value)
    {
        var i = FloatIndex(name);
        if (i < 0)
        {
            if (_floatCount == _floatNames.Length)
            {
                Array.Resize(ref _floatNames, Math.Max(4, _floatCount * 2));
                Array.Resize(ref _floatValues, _floatNames.Length);
            }
            i = _floatCount++;
            _floatNames[i] = name;
        }
        _floatValues[i] = value;
    }

    /// <summary>The named float, or <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(string name, float fallback = 0f)
    {
        var i = FloatIndex(name);
        return i < 0 ? fallback : _floatValues[i];
    }

    public bool HasFloat(string name) => FloatIndex(name) >= 0;

    /// <summary>Alpha the surface draws with: the base colour's, scaled by "_Alpha" (clamped to 0..1) when set.</summary>
    public float DrawAlpha => BaseColor.A * Math.Clamp(GetFloat(AlphaParameter, 1f), 0f, 1f);

    private int FloatIndex(string name)
    {
        for (var i = 0; i < _floatCount; i++)
            if (string.Equals(_floatNames[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
