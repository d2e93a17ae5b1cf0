using System.Diagnostics;
using Quelvarin.Game.Core;

namespace Quelvarin.Fuzz.Tests;

public sealed class UnreadableSaveTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quelvarin-unreadable-" + Guid.NewGuid().ToString("N"));

    public UnreadableSaveTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A save the player's account may not read, as the game meets it: run as an unprivileged
    /// user when the tests run as root, since root reads every file.
    /// </summary>
    [Fact]
    public void A_save_the_game_may_not_read_is_never_written_over_and_the_run_saves_beside_it()
    {
        if (OperatingSystem.IsWindows()) return; // Unix permissions are what this exercises.
        var save = Path.Combine(_folder, SaveLoadData.FileName);
        var progress = GameData.CreateDefault();
        progress.m_PlayerData!.PlayerCoins = 900;
        File.WriteAllBytes(save, GameDataFormat.Encode(progress));
        var before = File.ReadAllBytes(save);
        File.SetUnixFileMode(save, UnixFileMode.None);
        var asRoot = Environment.UserName == "root";
        if (asRoot) File.SetUnixFileMode(_folder, (UnixFileMode)Convert.ToInt32("777", 8));

        string[] game = [Processes.Executable("Quelvarin"), "--headless", "--frames", "30", "--data-dir", _folder];
        var info = asRoot
            ? new ProcessStartInfo("setpriv", ["--reuid=65534", "--regid=65534", "--clear-groups", .. game])
            : new ProcessStartInfo(game[0], game[1..]);
        var (code, output, errors) = Processes.Run(info);

        Assert.Equal(0, code);
        Assert.Contains("left untouched", output + errors, StringComparison.Ordinal);
        File.SetUnixFileMode(save, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(before, File.ReadAllBytes(save));
        Assert.True(File.Exists(Path.Combine(_folder, SaveLoadData.FileName + ".alt")));
    }
}
