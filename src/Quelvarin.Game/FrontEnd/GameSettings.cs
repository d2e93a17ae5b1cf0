using Quelvarin.Engine.Audio;
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Services;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Game.FrontEnd;

/// <summary>
/// The running game's PC settings: loaded from their file once, handed to the input bindings, the
/// window and the mixer, and applied to the view every frame (field of view, shake, blur). A lost
/// window focus freezes play (time scale 0, no ad asked) when the player wants that.
/// </summary>
public sealed class GameSettings : IWorldSystem<GameSettings>
{
    /// <summary>The field of view the cameras are authored for; the setting scales from it.</summary>
    public const float AuthoredFov = 60f;

    private readonly World _world;
    private readonly string _path;
    private readonly List<CameraBrain> _quietened = new();
    private bool _frozeForFocus;
    private float _scaleBeforeFreeze = 1f;

    private GameSettings(World world, string path)
    {
        _world = world;
        _path = path;
        Settings = PcSettingsStore.Load(path);
        Bindings = new InputBindings();
        Display = new DisplayOptions();
        Apply();
    }

    public PcSettings Settings { get; }
    public InputBindings Bindings { get; }
    public DisplayOptions Display { get; }
    public string FilePath => _path;
    public bool FrozenForFocus => _frozeForFocus;

    /// <summary>The world's settings, loaded and registered on first use.</summary>
    public static GameSettings Of(World world)
    {
        var existing = world.GetSystem<GameSettings>();
        if (existing is not null) return existing;
        var made = world.GetOrAddSystem<GameSettings>();
        world.SetService(made.Bindings);
        world.SetService(made.Display);
        return made;
    }

    // Steps after the blur, so "blur off" has the last word each frame.
    static int IWorldSystem<GameSettings>.Order => Core.GameSystemOrder.PcSettings;

    static GameSettings IWorldSystem<GameSettings>.Create(World world) =>
        new(world, Path.Combine(world.DataFolder, PcSettingsStore.FileName));

    /// <summary>Pushes the settings to the bindings, the window and the mixer.</summary>
    public void Apply()
    {
        Settings.Clamp();
        Settings.ApplyTo(Bindings);
        Display.Set(Settings.WindowMode, Settings.ResolutionWidth, Settings.ResolutionHeight, Settings.VSync);
        ApplyVolumes();
    }

    public void ApplyVolumes()
    {
        var mixer = _world.GetOrAddSystem<AudioSystem>();
        mixer.MasterLevel = Settings.Volume("master");
        mixer.SetBusVolume(AudioBus.Music, Settings.Volume("music"));
        mixer.SetBusVolume(AudioBus.Effects, Settings.Volume("effects"));
        mixer.SetBusVolume(AudioBus.Voice, Settings.Volume("voice"));
        mixer.SetBusVolume(AudioBus.Interface, Settings.Volume("interface"));
        SubtitleSettings.Of(_world).Scale = Settings.SubtitleScale;
    }

    /// <summary>Reads the bindings back (after a rebind) and writes the file.</summary>
    public bool Save()
    {
        Settings.ReadFrom(Bindings);
        return PcSettingsStore.Save(Settings, _path);
    }

    public void Step(WorldPhase phase, float deltaTime)
    {
        if (phase != WorldPhase.Present) return;
        FollowFocus();
        if (!Settings.RadialBlur) ScreenEffects.Of(_world).BlurStrength = 0f;
        var cameras = RenderRegistry.Of(_world).Cameras;
        var fovScale = Settings.FieldOfView / AuthoredFov;
        for (var i = 0; i < cameras.Count; i++)
        {
            var brain = cameras[i].SceneObject.GetComponent<CameraBrain>();
            if (brain is null) continue;
            if (brain.ApplyLens) cameras[i].FieldOfView = Math.Clamp(brain.Output.FieldOfView * fovScale, 10f, 120f);
            if (!Settings.CameraShake && brain.ListenToImpulses)
            {
                brain.ListenToImpulses = false;
                _quietened.Add(brain);
            }
        }
        if (Settings.CameraShake && _quietened.Count > 0)
        {
            for (var i = 0; i < _quietened.Count; i++)
                if (_quietened[i].Alive()) _quietened[i].ListenToImpulses = true;
            _quietened.Clear();
        }
    }

    private void FollowFocus()
    {
        var clock = _world.Clock;
        if (!_world.Focused && Settings.PauseOnFocusLoss && !_frozeForFocus)
        {
            _frozeForFocus = true;
            _scaleBeforeFreeze = clock.TimeScale;
            clock.TimeScale = 0f;
            Log.Info("Window lost focus: play frozen");
        }
        else if (_frozeForFocus && (_world.Focused || !Settings.PauseOnFocusLoss))
        {
            _frozeForFocus = false;
            // Something else may have set the time meanwhile (a screen opened): leave that alone.
            if (clock.TimeScale == 0f) clock.TimeScale = _scaleBeforeFreeze;
        }
    }
}
