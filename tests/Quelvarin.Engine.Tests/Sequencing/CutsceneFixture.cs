/*
 * Builds the scene that the cutscene player tests share: one timeline with transform, activation
 * and blend tracks plus signals, whose effects land in public fields. Nothing plays until a test
 * calls Play on the player and steps the harness. Each test makes its own instance and disposes
 * it, which disposes the harness.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Sequencing;

namespace Quelvarin.Engine.Tests.Sequencing;

/// <summary>A cutscene with a moving prop, a light-like value, a prop that appears, and three signals.</summary>
internal sealed class CutsceneFixture : IDisposable
{
    public readonly Harness H = new();
    public readonly CutscenePlayer Player;
    public readonly SceneObject Prop;
    public readonly SceneObject Flag;
    public readonly List<string> Fired = new();
    /// <summary>
    /// Written by the blend track through its setter. It starts at 0, which is what the track
    /// should hand back at the stop.
    /// </summary>
    public float Value;

    public CutsceneFixture(EndMode end = EndMode.Stop)
    {
        (Player, Prop, Flag) = H.Build(() =>
        {
            var prop = new SceneObject("Prop");
            // Starts inactive, so finding it active shows that the activation track has acted.
            var flag = new SceneObject("Flag", active: false);
            var player = new SceneObject("Cutscene").AddComponent<CutscenePlayer>();
            var timeline = new Timeline("Test");
            timeline.Add(new TransformTrack(prop.Transform))
                .Key(0f, Vector3.Zero, Quaternion.Identity)
                .Key(1f, new Vector3(4f, 1f, 0f), Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f))
                .Key(2.5f, new Vector3(6f, -2f, 3f), Quaternion.CreateFromYawPitchRoll(2f, 0.3f, 0f))
                .Key(4f, new Vector3(0f, 0f, 8f), Quaternion.Identity);
            timeline.Add(new ActivationTrack(flag)).Active(1.2f, 3f);
            // The clip blends toward 10 from 0.5 to 3.5 s with one-second eases, so it holds the
            // full 10 between 1.5 and 2.5 s.
            timeline.Add(new BlendTrack<float>("Value", () => Value, v => Value = v, static (a, b, t) => a + (b - a) * t))
                .Clip(0.5f, 3.5f, 10f, easeIn: 1f, easeOut: 1f);
            timeline.Signal(0.5f, "place", () => Fired.Add("place"))
                .Signal(1.5f, "tools", () => Fired.Add("tools"))
                .Signal(3f, "music", () => Fired.Add("music"));
            player.Timeline = timeline;
            player.End = end;
            return (player, prop, flag);
        });
    }

    public void Dispose() => H.Dispose();
}
