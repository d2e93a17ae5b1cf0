using System.Globalization;

namespace Quelvarin.Fuzz.Tests;

/// <summary>How many inputs a fuzz test runs: a small default for every CI run, more on request.</summary>
internal static class FuzzBudget
{
    /// <summary>QUELVARIN_FUZZ_INPUTS overrides the count; QUELVARIN_FUZZ_SEED moves the whole run to other inputs.</summary>
    public static int Inputs(int ciDefault) =>
        int.TryParse(Environment.GetEnvironmentVariable("QUELVARIN_FUZZ_INPUTS"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : ciDefault;

    public static int Seed =>
        int.TryParse(Environment.GetEnvironmentVariable("QUELVARIN_FUZZ_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 20261224;

    /// <summary>Managed bytes one input may allocate on the test thread.</summary>
    public const long MaxBytesPerInput = 200L << 20;
}
