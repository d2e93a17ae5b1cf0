/*
 * Names the two results of DeviceTypeChecker, which answers Phone for non-positive sizes.
 */
namespace Quelvarin.Game.Ads;

public enum DeviceKind
{
    Phone,
    Tablet,
}
