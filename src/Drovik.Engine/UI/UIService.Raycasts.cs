using System.Numerics;

namespace Drovik.Engine.UI;

/// <summary>Pointer ray casts against the graphics that take hits, topmost first.</summary>
public sealed partial class UIService
{
    private readonly List<int> _raycastTargets = new();
    private readonly List<UIRaycastHit> _hits = new();
    private bool _raycastDirty = true;
    private Vector2 _hitsPoint;
    private int _hitsVersion = -1;

    /// <summary>Every ray-cast target under the screen point whose canvas has an active, enabled <see cref="GraphicRaycaster"/>, topmost first.</summary>
    public List<UIRaycastHit> RaycastAll(Vector2 screenPoint)
    {
        var hits = new List<UIRaycastHit>();
        RaycastAll(screenPoint, hits);
        return hits;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the hits of <see cref="RaycastAll(Vector2)"/>, allocating nothing.</summary>
    public void RaycastAll(Vector2 screenPoint, List<UIRaycastHit> results)
    {
        results.Clear();
        EnsureRaycastTargets();
        for (var t = _raycastTargets.Count - 1; t >= 0; t--)
        {
            var i = _raycastTargets[t];
            var entry = _entries[i];
            var rt = entry.Graphic.SceneObject.GetComponent<RectTransform>();
            if (rt is null)
            {
                continue;
            }

            var rect = rt.Rect;
            if (!UIRectUtility.ScreenPointToLocalPoint(rt, screenPoint, out var local) || !rect.Contains(local))
            {
                continue;
            }

            if (!InsideClips(entry.Clip, screenPoint))
            {
                continue;
            }

            results.Add(new UIRaycastHit(entry.Graphic, entry.Canvas, screenPoint, local, i));
        }
    }

    /// <summary>The hits under the point, kept while neither the point nor the UI changes (the event system's per-frame cast).</summary>
    internal List<UIRaycastHit> RaycastCached(Vector2 screenPoint)
    {
        EnsureOrder();
        if (_hitsVersion == _version && _hitsPoint == screenPoint && !_raycastDirty)
        {
            return _hits;
        }

        RaycastAll(screenPoint, _hits);
        _hitsPoint = screenPoint;
        _hitsVersion = _version;
        return _hits;
    }

    private void EnsureRaycastTargets()
    {
        EnsureOrder();
        if (!_raycastDirty)
        {
            return;
        }

        _raycastDirty = false;
        _raycastTargets.Clear();
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Graphic.RaycastTarget && _canvasStates[entry.CanvasState].Casts)
            {
                _raycastTargets.Add(i);
            }
        }
    }

    private bool InsideClips(int clip, Vector2 screenPoint)
    {
        for (var c = clip; c >= 0; c = _clips[c].Parent)
        {
            if (!UIRectUtility.RectangleContainsScreenPoint(_clips[c].Clip.RectTransform, screenPoint))
            {
                return false;
            }
        }

        return true;
    }
}
