using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Core;

/// <summary>Switches the main environment root on when a scene event asks.</summary>
public sealed class EnvLoader : Component
{
    public SceneObject? envMain;

    /// <summary>The stored instance only; no search.</summary>
    public static EnvLoader? Instance => InstanceSlot.Get<EnvLoader>();

    protected override void OnCreate() => InstanceSlot.Claim(this);

    public void Init()
    {
        if (envMain.Alive()) envMain.SetActive(true);
        else Log.Warning("EnvLoader: no environment root is set");
    }
}
