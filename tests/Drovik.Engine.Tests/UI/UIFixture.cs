using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;

namespace Drovik.Engine.Tests.UI;

/// <summary>A root canvas at the screen's own resolution (UI units are pixels) with a UI camera that draws layer 5.</summary>
public sealed class UIFixture : IDisposable
{
    public const int ShowLayer = 5;
    public const int HideLayer = 2;

    public UIFixture()
    {
        var cameraObject = new SceneObject("UICamera");
        Camera = cameraObject.AddComponent<Camera>();
        Camera.CullingMask = 1 << ShowLayer;
        Root = UIBuild.RootCanvas("UIRoot", new Vector2(2050f, 1080f), Camera);
    }

    public TestRuntime Test { get; } = new();

    public EngineRuntime Runtime => Test.Runtime;

    public Camera Camera { get; }

    public Canvas Root { get; }

    /// <summary>A window: a full-screen child with its own overriding canvas and ray caster, on the show layer.</summary>
    public Canvas Window(string name, int order)
    {
        var rt = UIBuild.Stretched(Root.Transform, name);
        var canvas = rt.SceneObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
        rt.SceneObject.AddComponent<GraphicRaycaster>();
        rt.SceneObject.Layer = ShowLayer;
        return canvas;
    }

    public static void Hide(Canvas window)
    {
        window.SceneObject.Layer = HideLayer;
        window.SceneObject.GetComponent<GraphicRaycaster>()!.Enabled = false;
    }

    public void Step(int frames = 1) => Test.Step(frames);

    public void Dispose() => Test.Dispose();
}
