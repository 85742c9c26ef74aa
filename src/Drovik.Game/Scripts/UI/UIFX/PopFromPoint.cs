using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.Tweening;
using Drovik.Engine.UI;

/// <summary>
/// Pops its element out of <see cref="startPoint"/> to <see cref="targetPoint"/> (growing from nothing to full size)
/// and, on request, shrinks it back into the start point and hides it. Both points are in the root canvas's local
/// space; they pass through world and screen space into the element's parent rectangle. A new pop or pop-back stops
/// the one still running, so a late pop-back never hides an element that has just popped.
/// </summary>
public class PopFromPoint : Component
{
    public bool autoPop;

    /// <summary>Seconds of a pop or a pop-back.</summary>
    public float duration = 0.5f;

    public Ease easeType = Ease.OutBack;

    public Vector2 startPoint;

    public Vector2 targetPoint;

    public bool showGizmos = true;

    public Color gizmosColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    public RectTransform? rectTransform;

    public Canvas? rootCanvas;

    private Sequence? _sequence;

    protected override void OnCreated()
    {
        rectTransform = GetComponent<RectTransform>();
        rootCanvas = GetComponentInParent<Canvas>()?.RootCanvas;
        if (autoPop)
        {
            Pop();
        }
    }

    protected override void OnDestroyed() => this.KillTweens();

    /// <summary>Starts at the start point at scale 0 and grows to scale 1 at the target point. It does not show a hidden element.</summary>
    public void Pop()
    {
        if (rectTransform is null)
        {
            return;
        }

        _sequence?.Kill();
        var start = ElementPoint(startPoint);
        var target = ElementPoint(targetPoint);
        var rect = rectTransform;
        rect.AnchoredPosition = start;
        Transform.LocalScale = Vector3.Zero;
        _sequence = Engine.Tweens.Sequence().SetTarget(this);
        _sequence.Join(this.TweenProperty(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, target, duration).SetEase(easeType));
        _sequence.Join(Transform.TweenScale(1f, duration).SetEase(easeType));
    }

    /// <summary>Shrinks from wherever the element is into the start point, then hides it.</summary>
    public void PopBack()
    {
        if (rectTransform is null)
        {
            return;
        }

        _sequence?.Kill();
        var start = ElementPoint(startPoint);
        var rect = rectTransform;
        _sequence = Engine.Tweens.Sequence().SetTarget(this);
        _sequence.Join(this.TweenProperty(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, start, duration).SetEase(easeType));
        _sequence.Join(Transform.TweenScale(0f, duration).SetEase(easeType));
        _sequence.OnComplete(() => SceneObject.SetActive(false));
    }

    private Vector2 ElementPoint(Vector2 point)
    {
        var world = rootCanvas is not null ? rootCanvas.Transform.TransformPoint(new Vector3(point, 0f)) : new Vector3(point, 0f);
        return ScreenToRectPosition(WorldToScreenPoint(world));
    }

    private Vector2 WorldToScreenPoint(Vector3 worldPoint)
    {
        var camera = rootCanvas?.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? null : rootCanvas?.EffectiveCamera;
        return UIRectUtility.WorldToScreenPoint(camera, worldPoint, new Vector2(Engine.Screen.Width, Engine.Screen.Height));
    }

    private Vector2 ScreenToRectPosition(Vector2 screenPoint)
    {
        var parent = Transform.Parent is { } p ? p.SceneObject.GetComponent<RectTransform>() : null;
        if (parent is null || !UIRectUtility.ScreenPointToLocalPoint(parent, screenPoint, out var local))
        {
            return screenPoint;
        }

        return local;
    }
}
