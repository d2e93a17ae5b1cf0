using Quelvarin.Game.Core;

namespace Quelvarin.Game.Diver;

/// <summary>Joins and leaves the game manager's frame list with one cached entry, so no call allocates.</summary>
internal struct FrameSubscription
{
    private TickUpdate? _entry;
    private bool _joined;

    public readonly bool Joined => _joined;

    public void Join(TickUpdate tick, string owner)
    {
        _entry ??= tick;
        if (_joined) return;
        var manager = GameManager.Instance;
        if (manager is null)
        {
            Engine.Core.Log.Warning($"{owner}: no GameManager to tick it");
            return;
        }
        manager.m_TickUpdate.Add(_entry);
        _joined = true;
    }

    public void Leave()
    {
        if (!_joined || _entry is null) return;
        _joined = false;
        GameManager.Instance?.m_TickUpdate.Remove(_entry);
    }
}
