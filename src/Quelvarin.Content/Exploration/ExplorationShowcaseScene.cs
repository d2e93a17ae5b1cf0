using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Game.Core;
using Quelvarin.Game.Exploration;

namespace Quelvarin.Content.Exploration;

/// <summary>
/// A staged survey for pictures and checks: 40 frames into the dive a sonar pulse marks a turtle ahead, a ray
/// to the right and a school behind the diver; at frame 200 the camera opens on the turtle, and at
/// frame 300 the photo is taken. Driven through the same keys a player presses.
/// </summary>
public static class ExplorationShowcaseScene
{
    public const string Name = "ExplorationShowcase";
    public const int PulseFrame = 40;
    public const int OpenFrame = 200;
    public const int PhotoFrame = 300;

    public static readonly Vector3 DiverStart = new(0f, -11f, -60f);

    public static SurveyMission.Dive? Last { get; private set; }

    public static void Build(Scene scene)
    {
        var director = new SceneObject("Director").AddComponent<Director>();
        // Whatever mission the save points at, so the showcase starts without a mission choice.
        var level = World.Current?.Prefs.GetInt(PrefKeys.Activity) ?? 0;
        var dive = SurveyMission.Build("Showcase", level, 0, DiverStart, Wetsuits.Yellow, 600f, 60, "Creatures Photographed", 3, "");
        var site = new SceneObject("Showcase", dive.Mission.SceneObject);
        director.Turtle = SeaLife.Turtle(site, "Turtle", DiverStart + new Vector3(0f, 0f, 12f), 0f, 0f);
        SeaLife.Ray(site, "Ray", DiverStart + new Vector3(14f, -1f, 16f), 0f, 0f);
        SeaLife.School(site, "School", DiverStart + new Vector3(-10f, 0f, -18f), 0f, 0f);
        director.View = dive.Camera.CameraBrain!.Transform;
        Last = dive;
    }

    /// <summary>Presses the keys on cue, and holds the turtle in the middle of the view for the photo.</summary>
    public sealed class Director : Component
    {
        public SeaLife.Creature? Turtle;
        public Transform? View;
        private int _frame;
        private KeyCode _held;
        private bool _shot;

        protected override void OnFrame()
        {
            var input = World.Input;
            if (_held != KeyCode.None) input.SetKey(_held, false);
            _held = KeyCode.None;
            // The cues count from the mission's start, once the reef has loaded.
            if (!(ActivityManager.Instance?.currentActivity is { } mission && mission.SceneObject.ActiveInHierarchy)) return;
            if (_frame == 0) Log.Info($"Showcase staged at frame {World.Clock.FrameCount}");
            _frame++;
            if (Turtle is not null && View.Alive() && _frame >= OpenFrame - 10 && !_shot)
                Turtle.Root.Transform.Position = View.Position + View.Forward * 12f;
            if (_frame == PulseFrame) Tap(input, ExploreKeys.SonarKey);
            else if (_frame == OpenFrame) Tap(input, ExploreKeys.CameraKey);
            else if (_frame >= PhotoFrame && !_shot && UIManager.Instance?.photoCapture is { TargetInAim: true })
            {
                Tap(input, PhotoCapture.TakePhotoKey);
                _shot = true;
            }
        }

        private void Tap(InputState input, KeyCode key)
        {
            input.SetKey(key, true);
            _held = key;
        }
    }
}
