namespace Quelvarin.Fuzz.Tests;

/// <summary>A test that runs only when QUELVARIN_KILL_TEST gives its number of kills: it takes minutes.</summary>
public sealed class KillTestFactAttribute : FactAttribute
{
    public const string Variable = "QUELVARIN_KILL_TEST";

    public KillTestFactAttribute()
    {
        if (Kills <= 0) Skip = $"set {Variable}=N to kill a saving process N times";
    }

    public static int Kills =>
        int.TryParse(Environment.GetEnvironmentVariable(Variable), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;
}
