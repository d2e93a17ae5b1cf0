using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Core;

/// <summary>Joining the game manager's start-up list, for managers that can also start on their own first frame.</summary>
internal static class StartupList
{
    /// <summary>
    /// Adds <paramref name="init"/> to the game manager's start-up list; without a game manager it
    /// warns and returns false, and the caller runs <paramref name="init"/> on its first frame instead.
    /// </summary>
    public static bool Join(m_InitAll init, string owner)
    {
        var manager = GameManager.Instance;
        if (manager is null)
        {
            Log.Warning($"{owner}: no GameManager to run Init; it runs on the first frame instead");
            return false;
        }
        manager.m_InitAllBehavior.Add(init);
        return true;
    }
}
