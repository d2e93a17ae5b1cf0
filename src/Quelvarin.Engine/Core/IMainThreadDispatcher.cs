namespace Quelvarin.Engine.Core;

/// <summary>Hands work from any thread to the frame thread, where it runs at a fixed point of a later frame.</summary>
public interface IMainThreadDispatcher
{
    /// <summary>Queues <paramref name="action"/>; safe to call from any thread. False once the world has ended.</summary>
    bool Post(Action action);
}
