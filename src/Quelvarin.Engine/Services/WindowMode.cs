/*
 * Lists the ways a window can be shown: windowed, borderless or fullscreen.
 */
namespace Quelvarin.Engine.Services;

public enum WindowMode
{
    Windowed,
    Borderless,
    Fullscreen,
}
