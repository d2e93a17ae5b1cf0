using Quelvarin.Engine.Input;
using Quelvarin.Engine.Services;

namespace Quelvarin.Game.FrontEnd;

/// <summary>
/// What a PC player sets beyond the sound and marker switches: controls, look, window, volumes per
/// bus, subtitles, comfort switches and the assists. Plain values so the file reads as what it is; out-of-range
/// values are pulled back into range when read.
/// </summary>
public sealed class PcSettings
{
    public static readonly string[] Buses = ["master", "music", "effects", "voice", "interface"];

    public Dictionary<string, string> Keys { get; set; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> PadButtons { get; set; } = new(StringComparer.Ordinal);
    public float MouseSensitivityX { get; set; } = 1f;
    public float MouseSensitivityY { get; set; } = 1f;
    public bool InvertLook { get; set; }
    public bool InvertSwim { get; set; }
    public float FieldOfView { get; set; } = 60f;
    public WindowMode WindowMode { get; set; } = WindowMode.Windowed;
    public int ResolutionWidth { get; set; } = 1280;
    public int ResolutionHeight { get; set; } = 720;
    public bool VSync { get; set; } = true;
    public Dictionary<string, float> Volumes { get; set; } = new(StringComparer.Ordinal);
    public SubtitleSize SubtitleSize { get; set; } = SubtitleSize.Medium;
    public bool CameraShake { get; set; } = true;
    public bool RadialBlur { get; set; } = true;
    public bool PauseOnFocusLoss { get; set; } = true;

    /// <summary>Assist: the tank lasts longer (see <see cref="Assists"/>). Off in files written before it existed.</summary>
    public bool SlowerOxygen { get; set; }

    /// <summary>Assist: every hit on the diver counts for less.</summary>
    public bool LessDamage { get; set; }

    public const float MinSensitivity = 0.2f, MaxSensitivity = 3f, MinFov = 50f, MaxFov = 90f;

    /// <summary>The resolutions offered, smallest first.</summary>
    public static readonly (int W, int H)[] Resolutions = [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    public float Volume(string bus) => Volumes.TryGetValue(bus, out var v) ? v : 1f;

    public float SubtitleScale => SubtitleSize switch { SubtitleSize.Small => 0.8f, SubtitleSize.Large => 1.3f, _ => 1f };

    /// <summary>Pulls every value into its range and drops entries that name nothing.</summary>
    public void Clamp()
    {
        MouseSensitivityX = ClampFinite(MouseSensitivityX, MinSensitivity, MaxSensitivity, 1f);
        MouseSensitivityY = ClampFinite(MouseSensitivityY, MinSensitivity, MaxSensitivity, 1f);
        FieldOfView = ClampFinite(FieldOfView, MinFov, MaxFov, 60f);
        if (!Enum.IsDefined(WindowMode)) WindowMode = WindowMode.Windowed;
        if (!Enum.IsDefined(SubtitleSize)) SubtitleSize = SubtitleSize.Medium;
        ResolutionWidth = Math.Clamp(ResolutionWidth, 640, 7680);
        ResolutionHeight = Math.Clamp(ResolutionHeight, 360, 4320);
        Keys ??= new Dictionary<string, string>(StringComparer.Ordinal);
        PadButtons ??= new Dictionary<string, string>(StringComparer.Ordinal);
        var volumes = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var bus in Buses) volumes[bus] = ClampFinite(Volumes is not null && Volumes.TryGetValue(bus, out var v) ? v : 1f, 0f, 1f, 1f);
        Volumes = volumes;
    }

    private static float ClampFinite(float v, float min, float max, float fallback) => float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;

    /// <summary>Sets the bindings from the stored names; a name that is no key, or a binding refused, keeps the default.</summary>
    public void ApplyTo(InputBindings bindings)
    {
        bindings.ResetToDefaults();
        foreach (var action in InputBindings.Actions)
        {
            if (Keys.TryGetValue(action, out var k) && Enum.TryParse<KeyCode>(k, out var key) && !InputBindings.IsPadButton(key)) bindings.Rebind(action, key);
            if (PadButtons.TryGetValue(action, out var p) && Enum.TryParse<KeyCode>(p, out var pad) && InputBindings.IsPadButton(pad)) bindings.Rebind(action, pad);
        }
        bindings.SensitivityX = MouseSensitivityX;
        bindings.SensitivityY = MouseSensitivityY;
        bindings.InvertLook = InvertLook;
        bindings.InvertSwim = InvertSwim;
    }

    /// <summary>Reads the current bindings back into the stored names.</summary>
    public void ReadFrom(InputBindings bindings)
    {
        foreach (var action in InputBindings.Actions)
        {
            Keys[action] = bindings.GetKey(action).ToString();
            if (InputBindings.HasPadButton(action)) PadButtons[action] = bindings.GetPadButton(action).ToString();
        }
        MouseSensitivityX = bindings.SensitivityX;
        MouseSensitivityY = bindings.SensitivityY;
        InvertLook = bindings.InvertLook;
        InvertSwim = bindings.InvertSwim;
    }
}
