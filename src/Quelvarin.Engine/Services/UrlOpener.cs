using System.Diagnostics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Services;

/// <summary>
/// Opens a web address in the system browser. Only https is opened, the address goes to the
/// opener as one argument (never through a shell), and a headless run only logs it.
/// </summary>
public static class UrlOpener
{
    /// <summary>Replaces the OS call, for tests and tools; gets the checked address.</summary>
    public static Action<Uri>? Override { get; set; }

    public static bool Open(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps
            || !string.IsNullOrEmpty(uri.UserInfo))
        {
            Log.Warning($"Not opening \"{url}\": only https addresses are opened");
            return false;
        }
        if (Override is { } hook)
        {
            hook(uri);
            return true;
        }
        if (World.Current is { Headless: true })
        {
            Log.Info($"Would open {uri.AbsoluteUri} (headless run)");
            return true;
        }
        try
        {
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { uri.AbsoluteUri } };
            using var process = Process.Start(start);
            Log.Info($"Opened {uri.AbsoluteUri}");
            return process is not null || OperatingSystem.IsWindows();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or FileNotFoundException)
        {
            Log.Warning($"The browser could not be started for {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
