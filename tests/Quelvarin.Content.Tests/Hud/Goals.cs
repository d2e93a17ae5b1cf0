using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Tests.Hud;

/// <summary>Collects the labels the mission's objective answers during a run, each once as it changes.</summary>
internal static class Goals
{
    /// <summary>Records this frame's label (none counts as no change) and returns it ("" for none).</summary>
    public static string Record(List<string> seen)
    {
        var label = MissionObjective.Instance?.Label ?? "";
        if (label.Length > 0 && (seen.Count == 0 || seen[^1] != label)) seen.Add(label);
        return label;
    }
}
