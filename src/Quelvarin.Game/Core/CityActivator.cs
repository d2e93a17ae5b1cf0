using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Core;

/// <summary>Switches the city on at its first frame.</summary>
public sealed class CityActivator : Component
{
    public SceneObject? city;

    protected override void OnFirstFrame()
    {
        if (city.Alive()) city.SetActive(true);
    }
}
