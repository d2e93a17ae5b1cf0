using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;
using Color = Quelvarin.Engine.Rendering.Color;

namespace Quelvarin.Engine.Tweening;

/// <summary>
/// A tween set up in the scene: one animation of its object (or <see cref="Target"/>) under an id.
/// An object may carry several, with different or shared ids; code plays them by id, per object
/// (<see cref="Play(SceneObject, string)"/>) or everywhere (<see cref="Tweens.Play(string)"/>). The
/// tween is made when the component is created and kept after it finishes, so it can be replayed.
/// </summary>
public sealed class TweenAnimation : Component
{
    [ThreadStatic] private static List<TweenAnimation>? s_scratch;

    private readonly Action _completed;
    private Tween _tween;
    private bool _pausedByDisable;
    private bool _warned;

    public TweenAnimation() => _completed = () => OnComplete.Invoke();

    public string Id { get; set; } = string.Empty;
    public TweenAnimationKind Kind { get; set; }
    /// <summary>The animated object; this component's own object when not set.</summary>
    public SceneObject? Target { get; set; }

    public Vector3 From { get; set; }
    public Vector3 To { get; set; } = Vector3.One;
    public float FromValue { get; set; }
    public float ToValue { get; set; } = 1f;
    public Color FromColor { get; set; } = Color.White;
    public Color ToColor { get; set; } = Color.White;
    /// <summary>Start from the target's value at the first play instead of the From settings.</summary>
    public bool StartFromCurrent { get; set; }

    public float Duration { get; set; } = 1f;
    public Ease Ease { get; set; } = Ease.OutQuad;
    public float Delay { get; set; }
    /// <summary>Passes to play; -1 loops forever.</summary>
    public int Loops { get; set; } = 1;
    public LoopMode LoopMode { get; set; }
    /// <summary>Play from the start each time the component becomes enabled.</summary>
    public bool AutoPlay { get; set; }
    public bool Unscaled { get; set; }
    /// <summary>Return to the start value when disabled (otherwise the animation pauses).</summary>
    public bool RewindOnDisable { get; set; }

    public EventList OnComplete { get; } = new();

    /// <summary>The tween, made on first need.</summary>
    public Tween Tween
    {
        get
        {
            EnsureTween();
            return _tween;
        }
    }

    public bool IsPlaying => _tween.IsPlaying;

    public void Play()
    {
        if (EnsureTween()) _tween.Play();
    }

    public void Restart()
    {
        if (EnsureTween()) _tween.Restart();
    }

    public void Pause() => _tween.Pause();

    public void Rewind()
    {
        if (EnsureTween()) _tween.Rewind();
    }

    public void Complete()
    {
        if (EnsureTween()) _tween.Complete();
    }

    /// <summary>Plays every animation with this id on the object; returns how many.</summary>
    public static int Play(SceneObject target, string id) => ForEach(target, id, static a => a.Play());

    public static int Restart(SceneObject target, string id) => ForEach(target, id, static a => a.Restart());

    public static int Pause(SceneObject target, string id) => ForEach(target, id, static a => a.Pause());

    public static int Rewind(SceneObject target, string id) => ForEach(target, id, static a => a.Rewind());

    private static int ForEach(SceneObject target, string id, Action<TweenAnimation> action)
    {
        var list = s_scratch ??= new List<TweenAnimation>(8);
        list.Clear();
        target.GetComponents(list);
        var n = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (!string.Equals(list[i].Id, id, StringComparison.Ordinal)) continue;
            n++;
            action(list[i]);
        }
        list.Clear();
        return n;
    }

    protected internal override void OnCreate() => EnsureTween();

    protected internal override void OnEnabled()
    {
        if (AutoPlay) Restart();
        else if (_pausedByDisable) _tween.Play();
        _pausedByDisable = false;
    }

    protected internal override void OnDisabled()
    {
        if (!_tween.IsActive) return;
        if (RewindOnDisable)
        {
            _tween.Rewind();
            return;
        }
        _pausedByDisable = _tween.IsPlaying;
        _tween.Pause();
    }

    protected internal override void OnDestroyed() => _tween.Kill();

    private bool EnsureTween()
    {
        if (_tween.IsActive) return true;
        if (IsDestroyed) return false;
        var target = Target.OrNull() ?? SceneObject;
        Tween t;
        switch (Kind)
        {
            case TweenAnimationKind.Move:
                if (target.GetComponent<UiRect>() is { } box) t = Tweens.OffsetTo(box, new Vector2(To.X, To.Y), Duration);
                else t = Tweens.LocalMoveTo(target.Transform, To, Duration);
                SetStart(t, new Vector4(From, 0f));
                break;
            case TweenAnimationKind.Scale:
                t = Tweens.ScaleTo(target.Transform, To, Duration);
                SetStart(t, new Vector4(From, 0f));
                break;
            case TweenAnimationKind.Rotate:
                t = Tweens.RotateTo(target.Transform, To, Duration);
                SetStart(t, new Vector4(From, 0f));
                break;
            case TweenAnimationKind.Fade:
                if (target.GetComponent<UiGroup>() is { } group) t = Tweens.FadeTo(group, ToValue, Duration);
                else if (target.GetComponent<UiGraphic>() is { } g) t = Tweens.FadeTo(g, ToValue, Duration);
                else return Missing("a UI group, image or text");
                SetStart(t, new Vector4(FromValue, 0f, 0f, 0f));
                break;
            case TweenAnimationKind.Color:
                if (target.GetComponent<UiGraphic>() is not { } graphic) return Missing("an image or text");
                t = Tweens.TintTo(graphic, ToColor, Duration);
                SetStart(t, FromColor.ToVector4());
                break;
            case TweenAnimationKind.Fill:
                if (target.GetComponent<Image>() is not { } image) return Missing("an image");
                t = Tweens.FillTo(image, ToValue, Duration);
                SetStart(t, new Vector4(FromValue, 0f, 0f, 0f));
                break;
            default:
                return Missing("a known kind");
        }
        // Made paused and kept after finishing, so plays by id and replays find it.
        t.Pause();
        _tween = t.BindTo(this).SetId(Id).SetEase(Ease).SetDelay(Delay).SetLoops(Loops, LoopMode)
            .SetUnscaled(Unscaled).SetAutoKill(false).OnComplete(_completed);
        return true;
    }

    /// <summary>Sets the start value without showing it: making the tween must not move the object.</summary>
    private void SetStart(Tween t, Vector4 from)
    {
        if (StartFromCurrent || t.Body is not { } body) return;
        body.From = from;
        body.HasFrom = true;
    }

    private bool Missing(string what)
    {
        if (!_warned) Log.Warning($"Tween animation '{Id}' on '{Name}' needs {what} ({Kind}); it does nothing");
        _warned = true;
        return false;
    }
}
