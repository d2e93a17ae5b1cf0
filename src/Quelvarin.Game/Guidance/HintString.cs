using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Guidance;

/// <summary>One hint sentence, placed in a scene (or made in code for a built-in hint).</summary>
public sealed class HintString : Component
{
    public string hintSentence = string.Empty;
}
