/*
 * Keeps the fade alpha and input block as plain values and draws nothing.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Tests.Flows;

public sealed class FakeCover : Component, IFadeCover
{
    public float Alpha { get; set; }
    public bool BlocksInput { get; set; }
}
