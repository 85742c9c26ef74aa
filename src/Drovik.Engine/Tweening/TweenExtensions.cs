using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;

namespace Drovik.Engine.Tweening;

/// <summary>
/// Tween factories for transforms and renderers, each targeting the component it drives (so the component's
/// destruction kills the tween and <see cref="KillTweens"/> finds it). They run on the component's runtime.
/// </summary>
public static class TweenExtensions
{
    public static Tweener<Vector3> TweenMove(this Transform transform, Vector3 end, float duration) =>
        Service(transform).To(() => transform.Position, v => transform.Position = v, end, duration, transform);

    public static Tweener<Vector3> TweenLocalMove(this Transform transform, Vector3 end, float duration) =>
        Service(transform).To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration, transform);

    /// <summary>Moves the local x only; y and z stay free for other changes meanwhile.</summary>
    public static Tweener<float> TweenLocalMoveX(this Transform transform, float end, float duration) =>
        Service(transform).To(() => transform.LocalPosition.X, x => transform.LocalPosition = transform.LocalPosition with { X = x }, end, duration, transform);

    public static Tweener<float> TweenLocalMoveY(this Transform transform, float end, float duration) =>
        Service(transform).To(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, end, duration, transform);

    /// <summary>World rotation to Euler angles in degrees.</summary>
    public static Tweener<Vector3> TweenRotate(this Transform transform, Vector3 endDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Service(transform).ToAngles(() => transform.EulerAngles, v => transform.EulerAngles = v, endDegrees, duration, mode, transform);

    /// <summary>Local rotation to Euler angles in degrees; with <see cref="RotateMode.Beyond360"/> it turns whole turns too.</summary>
    public static Tweener<Vector3> TweenLocalRotate(this Transform transform, Vector3 endDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Service(transform).ToAngles(() => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, endDegrees, duration, mode, transform);

    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 end, float duration) =>
        Service(transform).To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration, transform);

    public static Tweener<Vector3> TweenScale(this Transform transform, float end, float duration) =>
        TweenScale(transform, new Vector3(end), duration);

    public static Tweener<float> TweenScaleX(this Transform transform, float end, float duration) =>
        Service(transform).To(() => transform.LocalScale.X, x => transform.LocalScale = transform.LocalScale with { X = x }, end, duration, transform);

    public static Tweener<float> TweenScaleY(this Transform transform, float end, float duration) =>
        Service(transform).To(() => transform.LocalScale.Y, y => transform.LocalScale = transform.LocalScale with { Y = y }, end, duration, transform);

    /// <summary>World position along a path from where the transform is when the tween starts.</summary>
    public static PathTweener TweenPath(this Transform transform, IEnumerable<Vector3> points, float duration,
        PathType pathType = PathType.CatmullRom, bool closed = false, int resolution = TweenService.DefaultPathResolution) =>
        Service(transform).Path(() => transform.Position, v => transform.Position = v, points, duration, pathType, closed, resolution, transform);

    public static PathTweener TweenLocalPath(this Transform transform, IEnumerable<Vector3> points, float duration,
        PathType pathType = PathType.CatmullRom, bool closed = false, int resolution = TweenService.DefaultPathResolution) =>
        Service(transform).Path(() => transform.LocalPosition, v => transform.LocalPosition = v, points, duration, pathType, closed, resolution, transform);

    /// <summary>The sprite's alpha to <paramref name="end"/>; its colour's other channels stay free.</summary>
    public static Tweener<float> TweenFade(this SpriteRenderer renderer, float end, float duration) =>
        Service(renderer).To(() => renderer.Color.A, a => renderer.Color = renderer.Color.WithAlpha(a), end, duration, renderer);

    public static Tweener<Color> TweenColor(this SpriteRenderer renderer, Color end, float duration) =>
        Service(renderer).To(() => renderer.Color, c => renderer.Color = c, end, duration, renderer);

    public static Tweener<float> TweenFade(this TextRenderer renderer, float end, float duration) =>
        Service(renderer).To(() => renderer.Color.A, a => renderer.Color = renderer.Color.WithAlpha(a), end, duration, renderer);

    /// <summary>An alpha through a getter and setter (UI images and labels), targeting <paramref name="target"/>.</summary>
    public static Tweener<float> TweenFade(this Component target, Func<float> getAlpha, Action<float> setAlpha, float end, float duration) =>
        Service(target).To(getAlpha, setAlpha, end, duration, target);

    /// <summary>Any 2-D property (such as a UI element's anchored position) through a getter and setter, targeting <paramref name="target"/>.</summary>
    public static Tweener<Vector2> TweenProperty(this Component target, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Service(target).To(getter, setter, end, duration, target);

    public static Tweener<float> TweenProperty(this Component target, Func<float> getter, Action<float> setter, float end, float duration) =>
        Service(target).To(getter, setter, end, duration, target);

    public static Tweener<Vector3> TweenProperty(this Component target, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Service(target).To(getter, setter, end, duration, target);

    /// <summary>Kills the tweens driving this component (see <see cref="TweenService.Kill"/>); returns how many.</summary>
    public static int KillTweens(this Component target, bool complete = false) => target.Runtime?.Tweens.Kill(target, complete) ?? 0;

    /// <summary>Kills the tweens driving any component of this object.</summary>
    public static int KillTweens(this SceneObject target, bool complete = false) => target.Runtime?.Tweens.Kill(target, complete) ?? 0;

    public static int PauseTweens(this Component target) => target.Runtime?.Tweens.Pause(target) ?? 0;

    public static int PlayTweens(this Component target) => target.Runtime?.Tweens.Play(target) ?? 0;

    private static TweenService Service(Component component) =>
        component.Runtime?.Tweens ?? throw new InvalidOperationException("A template component cannot be tweened.");
}
