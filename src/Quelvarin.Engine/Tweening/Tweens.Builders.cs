using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;
using Color = Quelvarin.Engine.Rendering.Color;

namespace Quelvarin.Engine.Tweening;

public static partial class Tweens
{
    /// <summary>World position.</summary>
    public static Tween MoveTo(Transform target, Vector3 to, float duration) =>
        Make(TweenTarget.Position, target, target.SceneObject, duration, new Vector4(to, 0f));

    public static Tween LocalMoveTo(Transform target, Vector3 to, float duration) =>
        Make(TweenTarget.LocalPosition, target, target.SceneObject, duration, new Vector4(to, 0f));

    /// <summary>A UI box's offset from its anchors, in reference pixels.</summary>
    public static Tween OffsetTo(UiRect target, Vector2 to, float duration) =>
        Make(TweenTarget.UiOffset, target, target, duration, new Vector4(to, 0f, 0f));

    /// <summary>Local scale (a UI box scales around its pivot).</summary>
    public static Tween ScaleTo(Transform target, Vector3 to, float duration) =>
        Make(TweenTarget.LocalScale, target, target.SceneObject, duration, new Vector4(to, 0f));

    public static Tween ScaleTo(Transform target, float uniform, float duration) => ScaleTo(target, new Vector3(uniform), duration);

    /// <summary>Local Euler angles in degrees, interpolated as plain numbers (350 to 10 turns the long way).</summary>
    public static Tween RotateTo(Transform target, Vector3 eulerDegrees, float duration) =>
        Make(TweenTarget.LocalEuler, target, target.SceneObject, duration, new Vector4(eulerDegrees, 0f));

    public static Tween FadeTo(UiGroup target, float alpha, float duration) =>
        Make(TweenTarget.GroupAlpha, target, target, duration, new Vector4(alpha, 0f, 0f, 0f));

    /// <summary>The alpha of an image's or a text's own colour.</summary>
    public static Tween FadeTo(UiGraphic target, float alpha, float duration) =>
        Make(TweenTarget.GraphicAlpha, target, target, duration, new Vector4(alpha, 0f, 0f, 0f));

    public static Tween ColorTo(UiGraphic target, Color to, float duration) =>
        Make(TweenTarget.GraphicColor, target, target, duration, to.ToVector4());

    /// <summary>Red, green and blue only: the graphic's alpha stays free for a fade running alongside.</summary>
    public static Tween TintTo(UiGraphic target, Color to, float duration) =>
        Make(TweenTarget.GraphicRgb, target, target, duration, to.ToVector4());

    /// <summary>Any colour through a getter and setter (bind it to an owner to end it with that owner).</summary>
    public static Tween ColorTo(Func<Color> getter, Action<Color> setter, Color to, float duration, World? world = null)
    {
        var t = SystemFor(world).Create(TweenTarget.Color, null, null, duration);
        var s = Body(t);
        s.GetColor = getter;
        s.SetColor = setter;
        s.To = to.ToVector4();
        return t;
    }

    /// <summary>Any float through a getter and setter (bind it to an owner to end it with that owner).</summary>
    public static Tween FloatTo(Func<float> getter, Action<float> setter, float to, float duration, World? world = null)
    {
        var t = SystemFor(world).Create(TweenTarget.Float, null, null, duration);
        var s = Body(t);
        s.GetFloat = getter;
        s.SetFloat = setter;
        s.To = new Vector4(to, 0f, 0f, 0f);
        return t;
    }

    public static Tween FillTo(Image target, float amount, float duration) =>
        Make(TweenTarget.ImageFill, target, target, duration, new Vector4(amount, 0f, 0f, 0f));

    /// <summary>A slider's value; each step notifies its listeners like a user change.</summary>
    public static Tween SliderTo(Slider target, float value, float duration) =>
        Make(TweenTarget.SliderValue, target, target, duration, new Vector4(value, 0f, 0f, 0f));

    /// <summary>Types <paramref name="fullText"/> into the text one character at a time, from empty.</summary>
    public static Tween RevealText(Text target, string fullText, float duration)
    {
        var t = Make(TweenTarget.TextReveal, target, target, duration, Vector4.UnitX);
        var s = Body(t);
        s.FullText = fullText ?? string.Empty;
        s.HasFrom = true;
        target.Value = string.Empty;
        return t;
    }

    /// <summary>
    /// Counts whole numbers from <paramref name="from"/> to <paramref name="to"/> into the text,
    /// optionally through a composite format such as "X{0}".
    /// </summary>
    public static Tween CountTo(Text target, float from, float to, float duration, string? format = null)
    {
        var t = Make(TweenTarget.TextCount, target, target, duration, new Vector4(to, 0f, 0f, 0f));
        var s = Body(t);
        s.Format = format;
        return t.From(from);
    }

    private static Tween Make(TweenTarget kind, object target, EngineObject owner, float duration, Vector4 to)
    {
        var world = owner switch
        {
            SceneObject o => o.World,
            Component c => c.World,
            _ => null,
        };
        var t = SystemFor(world).Create(kind, target, owner, duration);
        Body(t).To = to;
        return t;
    }

    private static TweenState Body(Tween t) => t.Body!;
}
