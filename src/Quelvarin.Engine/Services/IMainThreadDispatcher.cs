namespace Quelvarin.Engine.Services;

/// <summary>Hands work from any thread to the frame thread, where it runs at a fixed point of a later frame.</summary>
public interface IMainThreadDispatcher
{
    /// <summary>Queues <paramref name="action"/>; safe to call from any thread.</summary>
    void Post(Action action);
}
