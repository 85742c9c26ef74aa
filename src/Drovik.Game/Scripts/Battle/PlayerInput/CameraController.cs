using System.Numerics;
using Drovik.Engine.Input;
using Drovik.Engine.Mathematics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;

namespace Orvane.Battle;

/// <summary>
/// The battle camera, on the scene's orthographic camera. The follow view keeps the general centred at a close zoom;
/// the command view zooms out, pans sideways against a one-finger drag, zooms with a two-finger pinch (or the mouse
/// wheel) and glides to the panned position. Either way the camera's centre stays where the view keeps inside the
/// scene's limits for the current zoom, or on their middle when the view is larger than they are.
/// </summary>
public class CameraController : Component
{
    public enum ControlMode
    {
        Follow = 0,
        Command = 1,
    }

    /// <summary>World units of pan per pixel of finger travel, before <see cref="cameraSpeed"/>.</summary>
    public const float PanPerPixel = 0.02f;

    /// <summary>Orthographic size per pixel of pinch change, before <see cref="zoomSpeed"/> and the frame time.</summary>
    public const float PinchPerPixel = 0.1f;

    /// <summary>Orthographic size change of one mouse-wheel notch (away from the user zooms in).</summary>
    public const float WheelZoomPerNotch = 2.5f;

    private const float DirectionEpsilon = 1e-5f;

    private static CameraController? _instance;

    /// <summary>Whom the follow view tracks (the general).</summary>
    public Transform? targetPlayer;

    public float cameraSpeed = 10f;

    /// <summary>Width of the screen-edge band of <see cref="GetEdgeMovement"/>, as a fraction of the screen.</summary>
    public float edgeTolerance = 0.05f;

    /// <summary>Smoothing time of the follow view's zoom, in seconds.</summary>
    public float followSmoothTime = 0.2f;

    public float followOrthoSize = 15f;

    /// <summary>Size on entering the command view, and the pinch's lower bound.</summary>
    public float minZoomSize = 25f;

    public float maxZoomSize = 50f;

    public float zoomSpeed = 5f;

    /// <summary>The x range (min, max) the view may show.</summary>
    public Vector2 CameraLimitX = new(-50f, 50f);

    /// <summary>The y range (min, max) the view may show.</summary>
    public Vector2 CameraLimitY = new(-30f, 30f);

    /// <summary>Smoothing time of the command view's movement, in seconds.</summary>
    public float smoothSpeed = 0.125f;

    public Vector3 velocity;

    private ControlMode _currentMode = ControlMode.Follow;
    private Camera? _mainCamera;
    private float _currentOrthoVelocity;
    private bool _focused = true;

    /// <summary>The live camera controller (the newest one created).</summary>
    public static CameraController? Instance => _instance;

    public Camera? Camera => _mainCamera;

    public ControlMode ControllingMode
    {
        get => _currentMode;
        set
        {
            _currentMode = value;
            if (_mainCamera is not null)
            {
                _mainCamera.OrthographicSize = value == ControlMode.Command ? minZoomSize : followOrthoSize;
            }
        }
    }

    /// <summary>The range of the camera's centre along x at the current size and aspect ratio.</summary>
    public Vector2 EffectiveLimitX => Limit(CameraLimitX, Size * Aspect);

    /// <summary>The range of the camera's centre along y at the current size.</summary>
    public Vector2 EffectiveLimitY => Limit(CameraLimitY, Size);

    private float Size => _mainCamera?.OrthographicSize ?? followOrthoSize;

    private float Aspect => Engine.Screen.Height > 0 ? Engine.Screen.Width / (float)Engine.Screen.Height : 1f;

    internal static void ResetForTests() => _instance = null;

    /// <summary>
    /// A direction from the mouse pointer: -1 or +1 on an axis when the pointer is within <see cref="edgeTolerance"/>
    /// of that edge of the screen, normalised; zero away from the edges.
    /// </summary>
    public Vector2 GetEdgeMovement()
    {
        var p = Engine.Input.PointerPosition;
        var w = (float)Engine.Screen.Width;
        var h = (float)Engine.Screen.Height;
        var d = Vector2.Zero;
        if (p.X < edgeTolerance * w)
        {
            d.X = -1f;
        }
        else if (p.X > w - edgeTolerance * w)
        {
            d.X = 1f;
        }

        if (p.Y < edgeTolerance * h)
        {
            d.Y = -1f;
        }
        else if (p.Y > h - edgeTolerance * h)
        {
            d.Y = 1f;
        }

        var length = d.Length();
        return length > DirectionEpsilon ? d / length : Vector2.Zero;
    }

    protected override void OnCreated()
    {
        _instance = this;
        _mainCamera = GetComponent<Camera>();
        if (_mainCamera is not null)
        {
            _mainCamera.OrthographicSize = followOrthoSize;
        }

        _focused = Engine.Application.HasFocus;
        Engine.Application.FocusChanged += OnFocusChanged;
    }

    protected override void OnDestroyed()
    {
        if (Runtime is { } runtime)
        {
            runtime.Application.FocusChanged -= OnFocusChanged;
        }

        if (_instance == this)
        {
            _instance = null;
        }
    }

    protected override void OnFrame()
    {
        if (_currentMode != ControlMode.Command || _mainCamera is null)
        {
            return;
        }

        var input = Engine.Input;
        var size = _mainCamera.OrthographicSize;
        if (input.TouchCount == 2)
        {
            var a = input.GetTouch(0);
            var b = input.GetTouch(1);
            var previous = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
            var current = Vector2.Distance(a.Position, b.Position);
            size += (previous - current) * PinchPerPixel * zoomSpeed * Engine.Clock.DeltaTime;
        }

        if (input.ScrollDelta != 0f)
        {
            size -= input.ScrollDelta * WheelZoomPerNotch;
        }

        if (size != _mainCamera.OrthographicSize)
        {
            _mainCamera.OrthographicSize = Math.Clamp(size, minZoomSize, maxZoomSize);
        }
    }

    protected override void OnLateFrame()
    {
        if (_mainCamera is null)
        {
            return;
        }

        var dt = Engine.Clock.DeltaTime;
        if (_currentMode == ControlMode.Follow)
        {
            if (targetPlayer is { SceneObject.IsAlive: true })
            {
                var t = targetPlayer.Position;
                var x = EffectiveLimitX;
                var y = EffectiveLimitY;
                Transform.Position = new Vector3(Math.Clamp(t.X, x.X, x.Y), Math.Clamp(t.Y, y.X, y.Y), Transform.Position.Z);
            }

            _mainCamera.OrthographicSize = Smoothing.SmoothDamp(_mainCamera.OrthographicSize, followOrthoSize, ref _currentOrthoVelocity, followSmoothTime, dt);
            return;
        }

        if (!_focused)
        {
            return;
        }

        var position = Transform.Position;
        var goal = position;
        var input = Engine.Input;
        if (input.TouchCount == 1 && input.GetTouch(0).Phase == TouchPhase.Moved)
        {
            goal.X -= input.GetTouch(0).DeltaPosition.X * cameraSpeed * PanPerPixel;
        }

        var limitX = EffectiveLimitX;
        var limitY = EffectiveLimitY;
        goal = new Vector3(Math.Clamp(goal.X, limitX.X, limitX.Y), Math.Clamp(goal.Y, limitY.X, limitY.Y), position.Z);
        Transform.Position = Smoothing.SmoothDamp(position, goal, ref velocity, smoothSpeed, dt);
    }

    private void OnFocusChanged(bool hasFocus) => _focused = hasFocus;

    private static Vector2 Limit(Vector2 range, float halfExtent)
    {
        var low = range.X + halfExtent;
        var high = range.Y - halfExtent;
        if (low > high)
        {
            var middle = (range.X + range.Y) / 2f;
            return new Vector2(middle, middle);
        }

        return new Vector2(low, high);
    }
}
