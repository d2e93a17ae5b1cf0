/*
 * Tells which painter call a PaintCommand holds, so recordings can be filtered.
 */
namespace Quelvarin.Engine.UI;

public enum PaintCommandKind
{
    FillRect,
    DrawImage,
    FillRadial,
    DrawText,
    PushClip,
    PopClip,
}
