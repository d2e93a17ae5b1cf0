using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Diver;

namespace Quelvarin.Game.Guidance;

/// <summary>One dialogue: a speaker, its lines in order, the close-up camera and what fires at the end.</summary>
public sealed class Dialogues
{
    public HumanoidBehavior? Human;
    public List<Dialogue> dialogue = new();
    public bool AtEndDefaultState = true;
    public EventList? DialogueEndEvent;
    public CameraSource? Focus;
    public float FiledOfview = 22f;
    public CameraBlend BlendModeStart = new(CameraBlendStyle.EaseInOut, 2f);
    public CameraBlend BlendModeEnd = new(CameraBlendStyle.EaseInOut, 2f);
}
