using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Core;

/// <summary>Switches the main environment root on when a scene event asks.</summary>
public sealed class EnvLoader : Component
{
    private static EnvLoader? s_instance;

    public SceneObject? envMain;

    /// <summary>The stored instance only; no search.</summary>
    public static EnvLoader? Instance => InstanceSlot.Get(ref s_instance);

    protected override void OnCreate() => InstanceSlot.Claim(ref s_instance, this);

    public void Init()
    {
        if (envMain.Alive()) envMain.SetActive(true);
        else Log.Warning("EnvLoader: no environment root is set");
    }
}
