/*
 * Holds control, sonar radius and reload as plain values a test can read back, and turns music and
 * item holder calls into text lines in Record.
 */
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Core;
using Quelvarin.Game.Cutscenes;
using Quelvarin.Game.Diver;
using Quelvarin.Game.Exploration;

namespace Quelvarin.Game.Tests.Flows;

/// <summary>Stands in for the diver-side components the mission flow writes to.</summary>
public sealed class FakeDiverParts : Component, IDiverControl, ISonarRadius, IHarpoonReload, IBackgroundMusic, IItemHolder
{
    /// <summary>
    /// Settable, so several fakes can write to one record and the order between them shows.
    /// </summary>
    public CallRecord Record { get; set; } = new();
    public bool CanControl { get; set; } = true;
    public int DetectionRadius { get; set; } = 10;
    public bool Reloading { get; set; }

    public void ResetBGMusic() => Record.Add("music:reset");
    public void changeMainAudio(AudioClip clip) => Record.Add("music:change " + clip.Name);
    public void SetPaused(bool paused) => Record.Add($"music:paused {paused}");
    public void OnCompleteOffItemHolder() => Record.Add("items:close");
}
