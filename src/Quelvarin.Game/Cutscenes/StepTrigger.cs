using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Game.Cutscenes;

/// <summary>
/// A foot's trigger volume: touching something reports a step to the walker's steps manager, and
/// the foot counts as in contact until it leaves. The walker's own colliders are not ground.
/// </summary>
public sealed class StepTrigger : Component, ITriggerHandler
{
    /// <summary>Spatial blend of the foot's audio: 0 flat, 1 positional.</summary>
    public int m_SoundType;
    public float Wait = 0.2f;

    public StepsManager? _StepsManager;
    public AudioSource? StepAudio;
    public bool hastrack;
    public bool waitrack;

    public bool HasTrack => hastrack;

    protected override void OnCreate()
    {
        if (!_StepsManager.Alive()) _StepsManager = SceneObject.GetComponentInParent<StepsManager>();
        StepAudio = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        StepAudio.Spatial = m_SoundType != 0;
        if (_StepsManager is not null) StepAudio.Volume = _StepsManager.StepsVolume;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (_StepsManager.Alive() && _StepsManager.IsOwn(other)) return;
        if (_StepsManager.Alive()) _StepsManager.EnterStep(this, Wait);
        hastrack = true;
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other)
    {
        if (_StepsManager.Alive() && _StepsManager.IsOwn(other)) return;
        hastrack = false;
    }
}
