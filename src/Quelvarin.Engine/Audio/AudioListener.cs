using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Audio;

/// <summary>The ears of positional sounds; the first active listener counts (normally on the main camera).</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnabled() => World.GetOrAddSystem<AudioSystem>().SetListener(this);

    protected internal override void OnDisabled() => World.GetOrAddSystem<AudioSystem>().ClearListener(this);
}
