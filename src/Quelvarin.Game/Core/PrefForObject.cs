using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;

namespace Quelvarin.Game.Core;

/// <summary>Shows its object the first time its scene runs in an installation, and never again.</summary>
public sealed class PrefForObject : Component
{
    /// <summary>The preference key: the object's name, taken on its first frame.</summary>
    public string Objectname = "";

    protected override void OnFirstFrame()
    {
        Objectname = SceneObject.Name;
        CheckObject();
    }

    public void CheckObject()
    {
        if (Preferences.GetInt(Objectname) != 0)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        Preferences.SetInt(Objectname, 1);
    }
}
