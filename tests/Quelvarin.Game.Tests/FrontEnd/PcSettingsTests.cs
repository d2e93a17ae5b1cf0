/*
 * Covers the player's PC settings from the file on disk to their effect in the running game:
 * saving, loading, repair of bad values, rebinding, input axes, and the clock, mixer, camera and
 * blur. GameSettings.Of gives access to them and has loaded the file by the time it returns, so a
 * test that needs a certain file writes it before that call. Later changes reach the engine
 * through Apply or as frames are stepped.
 */
using System.Numerics;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Services;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.FrontEnd;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Game.Tests.FrontEnd;

public class PcSettingsTests
{
    [Fact]
    public void Every_setting_survives_a_restart()
    {
        using var h = new Harness();
        var game = GameSettings.Of(h.World);
        var s = game.Settings;
        Assert.True(game.Bindings.Rebind("Forward", KeyCode.I).Bound);
        Assert.True(game.Bindings.Rebind("Fire", KeyCode.JoystickButton4).Bound);
        game.Bindings.SensitivityX = 2.5f;
        game.Bindings.SensitivityY = 0.5f;
        game.Bindings.InvertLook = true;
        game.Bindings.InvertSwim = true;
        s.FieldOfView = 75f;
        s.WindowMode = WindowMode.Borderless;
        (s.ResolutionWidth, s.ResolutionHeight) = (1920, 1080);
        s.VSync = false;
        s.Volumes["music"] = 0.25f;
        s.Volumes["voice"] = 0f;
        s.SubtitleSize = SubtitleSize.Large;
        s.CameraShake = false;
        s.RadialBlur = false;
        s.PauseOnFocusLoss = false;
        s.SlowerOxygen = true;
        s.LessDamage = true;
        // Save has to succeed before the restart, because the values are read back through a new
        // settings object.
        Assert.True(game.Save());

        h.Restart();
        var again = GameSettings.Of(h.World);
        // A different instance shows that the values below were loaded and not simply left in
        // memory.
        Assert.NotSame(game, again);
        var b = again.Bindings;
        Assert.Equal(KeyCode.I, b.GetKey("Forward"));
        Assert.Equal(KeyCode.JoystickButton4, b.GetPadButton("Fire"));
        Assert.Equal((2.5f, 0.5f, true, true), (b.SensitivityX, b.SensitivityY, b.InvertLook, b.InvertSwim));
        var r = again.Settings;
        Assert.Equal(75f, r.FieldOfView);
        Assert.Equal((WindowMode.Borderless, 1920, 1080, false), (r.WindowMode, r.ResolutionWidth, r.ResolutionHeight, r.VSync));
        // The display already matches the loaded settings although the test never calls Apply
        // after the restart.
        Assert.Equal((WindowMode.Borderless, 1920, 1080, false), (again.Display.Mode, again.Display.Width, again.Display.Height, again.Display.VSync));
        Assert.Equal(0.25f, r.Volume("music"));
        Assert.Equal(0f, r.Volume("voice"));
        // The master volume was not set above, so it reads as the default of 1.
        Assert.Equal(1f, r.Volume("master"));
        Assert.Equal((SubtitleSize.Large, false, false, false), (r.SubtitleSize, r.CameraShake, r.RadialBlur, r.PauseOnFocusLoss));
        Assert.Equal((true, true), (r.SlowerOxygen, r.LessDamage));
        // It must be the same instance: a separate copy would not follow later rebinds.
        Assert.Same(b, h.World.GetService<InputBindings>()); // what the window host reads
    }

    [Fact]
    public void A_file_written_before_the_assists_existed_loads_with_them_off_and_keeps_its_values()
    {
        using var h = new Harness();
        File.WriteAllText(Path.Combine(h.DataDir, PcSettingsStore.FileName), """{ "FieldOfView": 72, "CameraShake": false, "SubtitleSize": "Large" }""");
        var s = GameSettings.Of(h.World).Settings;
        Assert.Equal((false, false), (s.SlowerOxygen, s.LessDamage));
        Assert.Equal((72f, false, SubtitleSize.Large), (s.FieldOfView, s.CameraShake, s.SubtitleSize));
        // Missing properties do not count as damage, so no copy of the file is set aside.
        Assert.Empty(Directory.GetFiles(h.DataDir, PcSettingsStore.FileName + ".corrupt-*"));
    }

    /// <summary>
    /// The rows fail in different ways: broken JSON, valid JSON of the wrong shape, and one
    /// property of the wrong type. Each costs the whole file, not just the bad part.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("[]")]
    [InlineData("""{ "FieldOfView": "wide" }""")]
    public void A_bad_settings_file_is_kept_aside_and_the_defaults_are_used(string text)
    {
        using var h = new Harness();
        var path = Path.Combine(h.DataDir, PcSettingsStore.FileName);
        File.WriteAllText(path, text);
        var s = GameSettings.Of(h.World).Settings;
        Assert.Equal(60f, s.FieldOfView);
        Assert.True(s.CameraShake);
        Assert.Single(Directory.GetFiles(h.DataDir, PcSettingsStore.FileName + ".corrupt-*"));
    }

    [Fact]
    public void Values_out_of_range_or_naming_nothing_are_pulled_back()
    {
        using var h = new Harness();
        // This file parses, so its values are repaired one by one. 400 drops to the maximum field
        // of view, -3 rises to the minimum sensitivity, NaN becomes 1, window mode 9 becomes
        // Windowed and music 7 becomes 1.
        File.WriteAllText(Path.Combine(h.DataDir, PcSettingsStore.FileName), """
            { "FieldOfView": 400, "MouseSensitivityX": -3, "MouseSensitivityY": "NaN", "WindowMode": 9,
              "Volumes": { "music": 7, "sirens": 0.5 }, "Keys": { "Forward": "Escape", "Back": "Banana", "Jump": "E" } }
            """);
        var game = GameSettings.Of(h.World);
        var s = game.Settings;
        Assert.Equal(PcSettings.MaxFov, s.FieldOfView);
        Assert.Equal(PcSettings.MinSensitivity, s.MouseSensitivityX);
        Assert.Equal(1f, s.MouseSensitivityY);
        Assert.Equal(WindowMode.Windowed, s.WindowMode);
        Assert.Equal(1f, s.Volume("music"));
        // An unknown volume name is dropped instead of being carried along in the dictionary.
        Assert.False(s.Volumes.ContainsKey("sirens"));
        Assert.Equal(KeyCode.W, game.Bindings.GetKey("Forward")); // a reserved key is refused
        Assert.Equal(KeyCode.S, game.Bindings.GetKey("Back"));
        // One refused key does not discard its neighbours: Forward and Back keep their defaults
        // while the valid Jump entry is taken.
        Assert.Equal(KeyCode.E, game.Bindings.GetKey("Jump"));
    }

    [Fact]
    public void Rebinding_swaps_a_taken_key_and_refuses_reserved_ones()
    {
        var b = new InputBindings();
        // S belongs to Back by default, so Back receives Forward's old W and neither action is
        // left without a key.
        var swap = b.Rebind("Forward", KeyCode.S);
        Assert.True(swap.Bound);
        Assert.Equal("Back", swap.SwappedWith);
        Assert.Equal((KeyCode.S, KeyCode.W), (b.GetKey("Forward"), b.GetKey("Back")));

        var reserved = b.Rebind("Fire", KeyCode.Escape);
        Assert.False(reserved.Bound);
        Assert.Equal(KeyCode.LeftControl, b.GetKey("Fire"));

        Assert.False(b.Rebind("Forward", KeyCode.JoystickButton4).Bound); // the stick moves the diver
        // Pad buttons swap in the same way: Fire takes button 0 from Jump, and Jump gets button 2
        // in return.
        var pad = b.Rebind("Fire", KeyCode.JoystickButton0);
        Assert.Equal("Jump", pad.SwappedWith);
        Assert.Equal((KeyCode.JoystickButton0, KeyCode.JoystickButton2), (b.GetPadButton("Fire"), b.GetPadButton("Jump")));

        // No key ever does two things.
        var seen = new HashSet<KeyCode>();
        // HashSet.Add returns false for a key already seen, and passing the action as the message
        // names the one that clashes.
        foreach (var a in InputBindings.Actions) Assert.True(seen.Add(b.GetKey(a)), a);
    }

    [Fact]
    public void Bindings_drive_the_named_axes_with_sensitivity_and_inversion()
    {
        var input = new InputState();
        var b = new InputBindings();
        b.Rebind("Forward", KeyCode.I);
        input.SetKey(KeyCode.I, true);
        input.SetKey(KeyCode.W, true); // no longer forward
        // At the default sensitivity of 1, a mouse movement of (10, 20) gives 1 and -2: a tenth of
        // the distance, with the vertical sign flipped.
        b.Apply(input, new Vector2(10f, 20f));
        Assert.Equal(1f, input.GetAxis("Vertical"));
        Assert.Equal(1f, input.GetAxis("Mouse X"), 3);
        Assert.Equal(-2f, input.GetAxis("Mouse Y"), 3);

        b.SensitivityX = 2f;
        b.InvertLook = true;
        b.InvertSwim = true;
        // The horizontal axis doubles to 2. The vertical keeps sensitivity 1 and only changes
        // sign, from -2 to 2, while the swim inversion turns Vertical from 1 to -1.
        b.Apply(input, new Vector2(10f, 20f));
        Assert.Equal(-1f, input.GetAxis("Vertical"));
        Assert.Equal(2f, input.GetAxis("Mouse X"), 3);
        Assert.Equal(2f, input.GetAxis("Mouse Y"), 3);

        input.SetKey(KeyCode.I, false);
        input.SetKey(KeyCode.UpArrow, true); // the arrows always move
        b.InvertSwim = false;
        b.Apply(input, Vector2.Zero);
        Assert.Equal(1f, input.GetAxis("Vertical"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_focus_freezes_play_without_an_ad_when_the_player_wants_it(bool pauseOnFocusLoss)
    {
        using var h = new Harness();
        var game = GameSettings.Of(h.World);
        game.Settings.PauseOnFocusLoss = pauseOnFocusLoss;
        // A scale other than 1 shows that regaining focus brings back the earlier value and does
        // not just reset the clock to normal speed.
        h.World.Clock.TimeScale = 0.5f;
        h.World.SetFocused(false);
        h.Step();
        Assert.Equal(pauseOnFocusLoss ? 0f : 0.5f, h.World.Clock.TimeScale);
        h.World.SetFocused(true);
        h.Step();
        Assert.Equal(0.5f, h.World.Clock.TimeScale);
    }

    [Fact]
    public void Volumes_and_subtitle_size_reach_the_mixer_and_the_subtitles_and_leave_the_sound_switch_alone()
    {
        using var h = new Harness();
        var game = GameSettings.Of(h.World);
        var mixer = h.World.GetOrAddSystem<AudioSystem>();
        // MasterVolume is the sound switch and MasterLevel the settings slider. They are kept
        // apart so that applying a level of 0.5 cannot undo a mute.
        mixer.MasterVolume = 0f; // the player muted the game
        game.Settings.Volumes["master"] = 0.5f;
        game.Settings.Volumes["music"] = 0.25f;
        game.Settings.Volumes["voice"] = 0f;
        game.Settings.SubtitleSize = SubtitleSize.Large;
        game.Apply();
        Assert.Equal(0.5f, mixer.MasterLevel);
        Assert.Equal(0.25f, mixer.GetBusVolume(AudioBus.Music));
        Assert.Equal(0f, mixer.GetBusVolume(AudioBus.Voice));
        // Effects has no value set here, so Apply leaves it at full volume.
        Assert.Equal(1f, mixer.GetBusVolume(AudioBus.Effects));
        Assert.Equal(0f, mixer.MasterVolume);
        Assert.Equal(game.Settings.SubtitleScale, SubtitleSettings.Of(h.World).Scale);
    }

    [Fact]
    public void Blur_off_and_the_field_of_view_reach_the_picture()
    {
        using var h = new Harness();
        var game = GameSettings.Of(h.World);
        var (cam, brain) = h.Build(() =>
        {
            var o = new SceneObject("Brain");
            var c = o.AddComponent<Camera>();
            var b = o.AddComponent<Engine.CameraRig.CameraBrain>();
            var v = new SceneObject("Virtual").AddComponent<Engine.CameraRig.VirtualCamera>();
            v.FieldOfView = 60f;
            return (c, b);
        });
        h.RunFrames(3);
        game.Settings.FieldOfView = 90f;
        h.RunFrames(2);
        // The setting scales the shot relative to 60 degrees: 90 / 60 = 1.5, so a shot of 60 is
        // shown at 90. The brain's own output stays unscaled, which is why it can serve as the
        // base here.
        Assert.Equal(brain.Output.FieldOfView * 1.5f, cam.FieldOfView, 3);

        game.Settings.RadialBlur = false;
        h.World.GetOrAddSystem<RadialBlur>().Blur();
        h.Step();
        Assert.Equal(0f, ScreenEffects.Of(h.World).BlurStrength);
        game.Settings.RadialBlur = true;
        // The same call with the setting on does blur, so the zero above came from the setting and
        // not from an idle effect.
        h.World.GetOrAddSystem<RadialBlur>().Blur();
        h.Step();
        Assert.True(ScreenEffects.Of(h.World).BlurStrength > 0f);

        game.Settings.CameraShake = false;
        // No Apply is called; the next step alone carries the shake setting to the brain.
        h.Step();
        Assert.False(brain.ListenToImpulses);
        game.Settings.CameraShake = true;
        h.Step();
        Assert.True(brain.ListenToImpulses);
    }
}
