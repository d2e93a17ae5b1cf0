using Quelvarin.Engine.Input;

namespace Quelvarin.Engine.Hosting;

/// <summary>Where a host's input comes from: it writes this frame's state at the start of the frame.</summary>
public interface IInputSource
{
    void Read(InputState input);
}
