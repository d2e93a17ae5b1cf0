namespace Quelvarin.Game.Core;

/// <summary>
/// The frame rate the game's per-frame amounts were tuned for. Amounts given "per frame" are scaled
/// by frame time against it, so their rate per second holds at any real frame rate.
/// </summary>
public static class FrameRate
{
    public const int Target = 60;
    public const float TargetFrameTime = 1f / Target;

    /// <summary>A per-frame amount turned into this frame's share: <paramref name="perFrame"/> × 60 × dt.</summary>
    public static float PerFrame(float perFrame, float deltaTime) => perFrame * Target * deltaTime;
}
