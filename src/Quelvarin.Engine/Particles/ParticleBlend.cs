namespace Quelvarin.Engine.Particles;

/// <summary>How particles mix with what is behind them; the window host draws each kind as one batch.</summary>
public enum ParticleBlend
{
    /// <summary>Covers by alpha: bubbles, silt, blood.</summary>
    Alpha,
    /// <summary>Adds light: sparks, flashes.</summary>
    Additive,
}
