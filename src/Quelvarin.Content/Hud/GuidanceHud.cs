using Quelvarin.Engine.UI;
using Quelvarin.Game.Cutscenes;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Hud;

/// <summary>The HUD's staging pieces: hint panel, dialogue box, subtitle line and the cutscene skip flow.</summary>
public sealed record GuidanceHud(HintManager Hints, DialogueManager Dialogue, TimelineManager Cutscenes, Text Subtitle);
