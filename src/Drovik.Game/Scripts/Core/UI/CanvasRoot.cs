using System.Numerics;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;

/// <summary>The game's UI root: finds its "UIDesktop" and "UICamera" children when its asset arrives.</summary>
public class CanvasRoot : UIRoot
{
    private SceneObject? _desktop;
    private Camera? _camera;

    public override SceneObject? UIDesktop
    {
        get => _desktop;
        protected set => _desktop = value;
    }

    public override Camera? UICamera
    {
        get => _camera;
        protected set => _camera = value;
    }

    /// <summary>
    /// Fits the desktop into a screen safe area given in screen pixels: the area is scaled to the root's reference
    /// resolution and becomes the desktop's offsets. Nothing calls it yet.
    /// </summary>
    public void ApplySafeRect(UIRect safeRect)
    {
        var scaler = Go?.GetComponent<CanvasScaler>();
        var runtime = Go?.Runtime;
        if (scaler is null || runtime is null || _desktop is null)
        {
            return;
        }

        var refW = scaler.ReferenceResolution.X;
        var refH = scaler.ReferenceResolution.Y;
        var sx = refW / runtime.Screen.Width;
        var sy = refH / runtime.Screen.Height;
        var x = MathF.Truncate(safeRect.X * sx);
        var y = MathF.Truncate(safeRect.Y * sy);
        var w = MathF.Truncate(safeRect.Width * sx);
        var h = MathF.Truncate(safeRect.Height * sy);
        var rect = RectTransform.Of(_desktop);
        rect.OffsetMin = new Vector2(x, y);
        rect.OffsetMax = new Vector2(-(refW - w - x), -(refH - h - y));
    }

    protected override void OnAssetLoad(object go)
    {
        var root = ((SceneObject)go).Transform;
        var desktop = root.BFSearch("UIDesktop");
        if (desktop is not null)
        {
            UIDesktop = desktop.SceneObject;
        }
        else
        {
            Log.Error("Not found UIDesktop gameObject in UIRoot");
        }

        var camera = root.BFSearch("UICamera");
        if (camera is not null)
        {
            UICamera = camera.SceneObject.GetComponent<Camera>();
        }
        else
        {
            Log.Error("Not found UICamera gameObject in UIRoot");
        }
    }
}
