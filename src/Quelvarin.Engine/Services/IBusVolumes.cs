namespace Quelvarin.Engine.Services;

/// <summary>Volume per mix bus ("master", "music", "effects", "voice", "interface"), 0..1; the audio mixer implements it.</summary>
public interface IBusVolumes
{
    void SetBusVolume(string bus, float volume);
}
