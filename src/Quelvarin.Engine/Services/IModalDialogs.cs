namespace Quelvarin.Engine.Services;

/// <summary>
/// In-game modal dialogs (the desktop's stand-in for native message and rate dialogs): a title, a
/// message and one to three buttons over everything else; input below waits until one is chosen.
/// </summary>
public interface IModalDialogs
{
    /// <summary>Shows a dialog; <paramref name="chosen"/> gets the index of the button pressed (Cancel picks the last).</summary>
    void Show(string title, string message, string[] buttons, Action<int>? chosen = null);

    bool IsOpen { get; }
}
