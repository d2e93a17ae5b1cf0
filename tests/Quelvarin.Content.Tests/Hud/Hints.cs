using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Tests.Hud;

/// <summary>Collects the lines the hint panel shows during a run, each once as it appears.</summary>
internal static class Hints
{
    public static void Record(List<string> seen)
    {
        var hints = HintManager.Instance;
        if (hints is not { IsShowing: true } || hints.hintTextPro is not { } text) return;
        if (seen.Count == 0 || seen[^1] != text.Value) seen.Add(text.Value);
    }
}
