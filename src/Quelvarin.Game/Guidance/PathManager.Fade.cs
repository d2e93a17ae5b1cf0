using System.Collections;
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Game.Guidance;

// The line's fade and the marker's run along the path.
public sealed partial class PathManager
{
    public const float FadeStep = 0.05f;
    /// <summary>The marker turns to the next corner once it is this close to the one it aims at.</summary>
    public const float CornerReach = 1f;

    private int _aim;

    /// <summary>The corner the marker is heading for.</summary>
    public int MarkerAim => _aim;

    // A new drawing replaces a fade still running, so the guard is set again only by the last one.
    private void StartFade()
    {
        StopRoutine(_fade);
        _fade = StartRoutine(Fade());
    }

    private IEnumerator Fade()
    {
        var alpha = pathAlpha;
        SetAlpha(alpha);
        yield return Wait.Seconds(pathTime);
        // Counted in whole steps so float drift cannot add or drop one.
        var steps = (int)MathF.Floor((pathAlpha + FadeStep) / FadeStep + 1e-3f);
        for (var i = 0; i < steps; i++)
        {
            SetAlpha(alpha);
            alpha -= FadeStep;
            yield return Wait.Seconds(FadeStep);
        }
        canFindPath = true;
        _fade = null;
    }

    private void SetAlpha(float alpha)
    {
        pathMaterial.SetFloat(Material.AlphaParameter, alpha);
        leadMaterial?.SetFloat(Material.AlphaParameter, alpha);
    }

    private void StartMarkerRun()
    {
        StopRoutine(_run);
        if (_drawn.Count < 2)
        {
            // Nowhere to run: a path of one corner (already there) or none.
            Log.Warning($"{Name}: the guide path has {_drawn.Count} corner(s); the marker needs two");
            return;
        }
        _run = StartRoutine(MarkerRun());
    }

    private IEnumerator MarkerRun()
    {
        var marker = followObject!;
        marker.Transform.Position = _drawn[0];
        marker.SetActive(true);
        _aim = 1;
        while (marker.Alive())
        {
            var dt = GameTime.DeltaTime;
            var count = _drawn.Count;
            if (count < 2) break;
            if (_aim >= count) _aim = count - 1;
            var at = MoveTowards(marker.Transform.Position, _drawn[_aim], followSpeed * dt);
            marker.Transform.Position = at;
            if (Vector3.Distance(at, _drawn[_aim]) < CornerReach) _aim = (_aim + 1) % count;
            // The line follows the diver while the marker runs.
            if (m_PlayerNode.Alive() && _destination.Alive())
                ComputeAndDraw(m_PlayerNode.Position, _destination.Position, recolour: true);
            if (_aim == 0) break;
            yield return null;
        }
        PlayTrail(false);
        _run = null;
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        var len = d.Length();
        return len <= maxDelta || len < 1e-6f ? target : current + d / len * maxDelta;
    }
}
