using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;

namespace Drovik.Engine.UI;

/// <summary>
/// A surface that UI elements under it draw on. A root canvas (no active canvas above it) fills the screen: its
/// rectangle is the screen size divided by the <see cref="CanvasScaler"/> factor, placed in screen pixels. A nested
/// canvas draws with its root canvas, in hierarchy order, unless it <see cref="OverrideSorting"/>: then it sorts
/// among all canvases by sorting layer, then <see cref="SortingOrder"/>, then hierarchy order. Each canvas's graphics
/// are culled by the canvas object's layer against the root canvas's camera.
/// </summary>
public sealed class Canvas : Component
{
    private string _sortingLayerName = SortingLayers.DefaultName;
    private CanvasRenderMode _renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    private Camera? _worldCamera;
    private bool _overrideSorting;
    private int _sortingOrder;

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set => SetOrder(ref _renderMode, value);
    }

    /// <summary>The camera of a <see cref="CanvasRenderMode.ScreenSpaceCamera"/> canvas; without one the canvas draws as an overlay.</summary>
    public Camera? WorldCamera
    {
        get => _worldCamera;
        set
        {
            if (_worldCamera != value)
            {
                _worldCamera = value;
                Runtime?.UI.MarkOrderChanged();
            }
        }
    }

    /// <summary>A nested canvas with this set sorts on its own order instead of drawing inside its parent canvas.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set => SetOrder(ref _overrideSorting, value);
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set => SetOrder(ref _sortingOrder, value);
    }

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            var name = string.IsNullOrEmpty(value) ? SortingLayers.DefaultName : value;
            if (name != _sortingLayerName)
            {
                _sortingLayerName = name;
                Runtime?.UI.MarkOrderChanged();
            }
        }
    }

    /// <summary>True when no active, enabled canvas lies above this one.</summary>
    public bool IsRootCanvas => ParentCanvas is null;

    /// <summary>The nearest active, enabled canvas above this one; null for a root canvas.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var components = t.SceneObject.ComponentList;
                for (var i = 0; i < components.Count; i++)
                {
                    if (components[i] is Canvas { IsDestroyed: false } c && (c.IsActiveAndEnabled || (c.SceneObject.IsTemplate && c.Enabled)))
                    {
                        return c;
                    }
                }
            }

            return null;
        }
    }

    /// <summary>The top canvas of this canvas's chain (itself when root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is { } p)
            {
                c = p;
            }

            return c;
        }
    }

    /// <summary>The scale from UI units to screen pixels: the root's <see cref="CanvasScaler"/> factor, 1 without one.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            var scaler = root.SceneObject.GetComponent<CanvasScaler>();
            var runtime = Runtime;
            if (scaler is null || !scaler.Enabled || runtime is null)
            {
                return 1f;
            }

            return scaler.ComputeScaleFactor(runtime.Screen.Width, runtime.Screen.Height);
        }
    }

    /// <summary>The canvas's rectangle component.</summary>
    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    /// <summary>The camera that draws this canvas (the root's), or null for an overlay.</summary>
    public Camera? EffectiveCamera
    {
        get
        {
            var root = RootCanvas;
            return root.RenderMode == CanvasRenderMode.ScreenSpaceCamera ? root.WorldCamera : null;
        }
    }

    /// <summary>Whether the canvas's graphics reach the screen: overlays always; camera canvases while the camera is active and sees this object's layer.</summary>
    public bool IsDrawn
    {
        get
        {
            var root = RootCanvas;
            if (root.RenderMode != CanvasRenderMode.ScreenSpaceCamera || root.WorldCamera is null)
            {
                return true;
            }

            var camera = root.WorldCamera;
            return camera.IsActiveAndEnabled && camera.Sees(SceneObject.Layer);
        }
    }

    /// <summary>Fits a root canvas to the current screen (the UI service does this every frame).</summary>
    public void FitToScreen()
    {
        var runtime = Runtime;
        if (runtime is null || !IsRootCanvas)
        {
            return;
        }

        var scale = ScaleFactor;
        var w = runtime.Screen.Width;
        var h = runtime.Screen.Height;
        RectTransform.DriveAsRoot(new System.Numerics.Vector2(w / scale, h / scale), new System.Numerics.Vector2(w / 2f, h / 2f), scale);
    }

    protected override void OnCreated() => RectTransform.Of(SceneObject);

    private void SetOrder<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        Runtime?.UI.MarkOrderChanged();
    }

    protected override void OnActivated()
    {
        Engine.UI.Register(this);
        FitToScreen();
    }

    protected override void OnDeactivated() => Runtime?.UI.Unregister(this);
}
