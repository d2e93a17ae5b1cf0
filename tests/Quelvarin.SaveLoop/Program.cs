using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Core;

// Saves progress in a loop until killed, for the kill test. It reports on stdout where its
// start found its progress, and each save only once the save has returned.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Quelvarin.SaveLoop DATA_DIR");
    return 2;
}

Log.ToConsole = false;
var source = "default";
using (Log.AddSink((_, message) =>
{
    if (message == "Load From file") source = "file";
    else if (message.StartsWith("Progress restored from the backup", StringComparison.Ordinal)) source = "backup";
}))
{
    var stale = Directory.Exists(args[0]) ? Directory.GetFiles(args[0], "*.tmp").Length : 0;
    using var world = new World(new WorldOptions { DataFolder = args[0], Headless = true });
    var data = SaveLoadData.LoadOrRecover();
    // A first start writes its defaults in the background: reported once they are on disk.
    world.Writes.WaitIdle();
    var leftovers = Directory.GetFiles(args[0], "*.tmp").Length;
    var coins = data.m_PlayerData?.PlayerCoins ?? -1;
    Console.Out.WriteLine($"loaded {coins} from {source} tmp {leftovers} stale {stale}");
    Console.Out.Flush();

    while (true)
    {
        data.m_PlayerData!.PlayerCoins++;
        if (!SaveLoadData.SaveData(data)) return 1;
        Console.Out.WriteLine($"saved {data.m_PlayerData.PlayerCoins}");
        Console.Out.Flush();
    }
}
