using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;

/// <summary>
/// The "UIRoot" asset: a root canvas scaled to the reference resolution, drawn by its own UI camera ("UICamera",
/// object layer 5 only, over the world picture), with the desktop ("UIDesktop") that windows are placed under.
/// </summary>
public static class UIRootAsset
{
    public const string Key = "UIRoot";

    public static readonly Vector2 ReferenceResolution = new(2050f, 1080f);

    /// <summary>Drawn after the scene cameras.</summary>
    public const float CameraDepth = 100f;

    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate(Key);
        root.Layer = WindowAsset.UILayer;
        root.AddComponent<RectTransform>();

        var cameraObject = SceneObject.CreateTemplate("UICamera");
        cameraObject.Layer = WindowAsset.UILayer;
        cameraObject.Transform.SetParent(root.Transform, false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.CullingMask = 1 << WindowAsset.UILayer;
        camera.ClearsBackground = false;
        camera.Depth = CameraDepth;

        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        root.AddComponent<CanvasScaler>().ReferenceResolution = ReferenceResolution;
        root.AddComponent<GraphicRaycaster>();

        UIBuild.Stretched(root.Transform, "UIDesktop");
        return root;
    }
}
