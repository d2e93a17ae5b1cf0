namespace Quelvarin.Engine.Audio;

/// <summary>The mixer's groups; each has its own volume under the master volume.</summary>
public enum AudioBus
{
    Music,
    Effects,
    Voice,
    Interface,
}
