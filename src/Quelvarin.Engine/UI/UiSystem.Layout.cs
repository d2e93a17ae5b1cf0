/*
 * Turns the canvases' object trees into two flat lists, draw steps and pointer hit boxes, both
 * ordered back to front. Layout clears them, sorts the canvases and starts Visit at each enabled
 * one. Visit resolves a node's box first, then applies group and selectable state, emits the
 * node's own graphics and finally recurses into its children, so a child lies above its parent.
 * Inherited carries state downwards and is copied at each call, so one sibling's changes never
 * reach another.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>What a subtree inherits from the nodes above it.</summary>
    private struct Inherited
    {
        public Canvas Canvas;
        public Rect Parent;
        public Vector2 Scale;
        public float Alpha;
        public bool Interactable;
        public bool Blocks;
        public bool Clipped;
        /// <summary>
        /// Meaningful only while Clipped is true; a root starts without a clip.
        /// </summary>
        public Rect Clip;
        public Selectable? Selectable;
        /// <summary>
        /// Fixed at the selectable's own node, so a non-interactable group between it and a deeper
        /// graphic does not change it.
        /// </summary>
        public bool SelectableInteractable;
        public ScrollView? Scroll;
    }

    /// <summary>Lays out every enabled canvas now and rebuilds the draw and hit lists.</summary>
    public void Layout()
    {
        _draw.Clear();
        _hits.Clear();
        SortCanvases();
        var screen = new Rect(0f, 0f, _screenSize.X, _screenSize.Y);
        for (var i = 0; i < _sorted.Count; i++)
        {
            var canvas = _sorted[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var s = canvas.ComputeScale(_screenSize.X, _screenSize.Y);
            canvas.ScaleFactor = s;
            // In reference pixels: a window 1920 pixels wide at scale 1.5 gives a canvas 1280
            // wide.
            canvas.Size = _screenSize / s;
            var root = new Inherited
            {
                Canvas = canvas,
                Parent = screen,
                Scale = new Vector2(s, s),
                Alpha = 1f,
                Interactable = true,
                Blocks = true,
            };
            Visit(canvas.SceneObject, root, isRoot: true);
        }
    }

    private void SortCanvases()
    {
        _sorted.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = _sorted.Count;
            _sorted.Add(c);
            // Insertion sort: later entries shift up a slot until c fits. Sort orders 5, 0, 5
            // become 0, 5, 5, with the two fives in registration order.
            while (j > 0 && Before(c, _sorted[j - 1]))
            {
                _sorted[j] = _sorted[j - 1];
                j--;
            }
            _sorted[j] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.RegistrationOrder < b.RegistrationOrder);

    private void Visit(SceneObject node, Inherited up, bool isRoot)
    {
        UiRect? box = null;
        UiGroup? group = null;
        ScrollView? scroll = null;
        Selectable? selectable = null;
        var comps = node.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            // Tested before the enabled check, so a disabled UiRect still shapes the layout. The
            // first component of each kind wins.
            if (c is UiRect r) box ??= r;
            else if (!c.IsActiveAndEnabled) continue;
            else if (c is UiGroup g) group ??= g;
            else if (c is Selectable sel) selectable ??= sel;
            else if (c is ScrollView sv) scroll ??= sv;
        }

        var rect = up.Parent;
        var scale = up.Scale;
        if (box is not null)
        {
            // A root keeps the whole screen; its own anchors and local scale are not read.
            if (!isRoot)
            {
                rect = box.Arrange(up.Parent, up.Scale, out var pivot);
                var ls = box.LocalScale;
                if (ls.X != 1f || ls.Y != 1f)
                {
                    rect = ScaleAround(rect, pivot, ls);
                    // Abs keeps the scale from turning negative when a box is mirrored: 1.5 times
                    // a local scale of -2 gives 3.
                    scale *= Vector2.Abs(ls);
                }
            }
            box.ScreenRect = rect;
            box.ScreenScale = scale;
            box.Canvas = up.Canvas;
            box.LayoutFrame = _world.Clock.FrameCount;
        }

        var here = up;
        here.Parent = rect;
        here.Scale = scale;
        if (group is not null)
        {
            here.Alpha *= group.Alpha;
            // Once false, this stays false down the subtree; a nested group cannot turn it back
            // on.
            here.Interactable &= group.Interactable;
            here.Blocks &= group.BlocksInput;
        }
        var hitRect = here.Clipped ? Rect.Intersect(rect, here.Clip) : rect;
        if (scroll is not null) here.Scroll = scroll;

        if (selectable is not null)
        {
            selectable.PrepareLayout();
            var usable = selectable.Interactable && here.Interactable;
            selectable.IsInteractableInHierarchy = usable;
            selectable.ApplyTint(TintState(selectable, usable));
            here.Selectable = selectable;
            here.SelectableInteractable = usable;
            // A slider that cannot be dragged adds no box here, though its graphics with
            // RaycastTarget still do below.
            if (here.Blocks && (selectable is not Slider || selectable.Drags)) AddHit(hitRect, here);
        }
        else if (scroll is not null && here.Blocks)
        {
            AddHit(hitRect, here);
        }

        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiGraphic g || !g.IsActiveAndEnabled) continue;
            // A graphic clipped away entirely is skipped, while a partly clipped one keeps its
            // full rect. Zero alpha stops only the drawing; the hit box is still added.
            if (here.Alpha > 0f && hitRect.Width > 0f && hitRect.Height > 0f)
                _draw.Add(new UiDrawItem { Kind = UiDrawKind.Graphic, Graphic = g, Rect = rect, Alpha = here.Alpha, PixelScale = scale.Y });
            if (g.RaycastTarget && here.Blocks) AddHit(hitRect, here);
        }

        var children = node.Transform.Children;
        // Returning before the clip is pushed keeps PushClip and PopClip paired.
        if (children.Count == 0) return;
        if (scroll is not null)
        {
            scroll.PrepareLayout(rect, scale);
            here.Clip = here.Clipped ? Rect.Intersect(here.Clip, rect) : rect;
            here.Clipped = true;
            _draw.Add(new UiDrawItem { Kind = UiDrawKind.PushClip, Rect = rect });
        }
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            // A nested canvas is a root of its own with its own sort order.
            if (child.GetComponent<Canvas>() is not null) continue;
            Visit(child, here, isRoot: false);
        }
        if (scroll is not null) _draw.Add(new UiDrawItem { Kind = UiDrawKind.PopClip });
    }

    private void AddHit(Rect rect, in Inherited at)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        _hits.Add(new UiHitItem { Rect = rect, Selectable = at.Selectable, Interactable = at.SelectableInteractable, Scroll = at.Scroll });
    }

    private static Rect ScaleAround(Rect r, Vector2 pivot, Vector2 s)
    {
        // With pivot 200 and scale -0.5, edges 100 and 300 map to 250 and 150; Min and Abs turn
        // that into X 150, width 100.
        var x0 = pivot.X + (r.X - pivot.X) * s.X;
        var x1 = pivot.X + (r.XMax - pivot.X) * s.X;
        var y0 = pivot.Y + (r.Y - pivot.Y) * s.Y;
        var y1 = pivot.Y + (r.YMax - pivot.Y) * s.Y;
        return new Rect(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
    }
}
