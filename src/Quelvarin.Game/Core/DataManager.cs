using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Core;

/// <summary>
/// The persistent holder of the save record (coins, weapons, episodes and levels). The first
/// copy survives scene loads; later copies remove themselves. Only scene events change the
/// record, and every change through here is written to the save file.
/// </summary>
public sealed partial class DataManager : Component
{
    /// <summary>The loaded record; none only after a later load found no file.</summary>
    public GameData? Data;

    public static DataManager? Instance => InstanceSlot.GetOrFind<DataManager>();

    protected override void OnCreate() => Initialized();

    public void Initialized()
    {
        if (!InstanceSlot.ClaimPersistent(this)) return;
        // Loads the file ("Load From file"), or writes and keeps the defaults ("Default"); a file
        // that is not a save is moved aside and the backup tried first, and one that cannot be
        // read at all is left alone while this run saves beside it.
        Data = SaveLoadData.LoadOrRecover();
    }
}
