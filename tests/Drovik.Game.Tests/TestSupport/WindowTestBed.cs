using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

namespace Drovik.Game.Tests.TestSupport;

/// <summary>
/// A game runtime with the resource and window modules stepped every frame and a prepared UI root, for window tests. Test window assets
/// are registered under their keys: a root named like the key, a full-screen backdrop and a button "Button".
/// </summary>
public sealed class WindowTestBed : IDisposable
{
    public WindowTestBed(bool createRoot = true)
    {
        Game = new GameTestRuntime();
        GameLogic.CreateModule<ResourceModule>();
        GameLogic.CreateModule<WindowModule>();
        ModuleLoop.Create();
        if (createRoot)
        {
            Windows.CreateUIRoot<CanvasRoot>(UIRootAsset.Key, null);
            Game.Step();
        }
    }

    public GameTestRuntime Game { get; }

    public WindowModule Windows => GameLogic.GetModule<WindowModule>()!;

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Registers a window asset under <paramref name="key"/>, built by <paramref name="build"/> on the root (null: a backdrop and a button).</summary>
    public void Asset(string key, Action<RectTransform>? build = null) =>
        UIContent.RegisterAsset(Game.Runtime.Catalog, key, () =>
        {
            var root = WindowAsset.Root(key);
            (build ?? StandardContent)(root);
            return WindowAsset.Finish(root);
        });

    /// <summary>Opens a window and steps until its asset has arrived.</summary>
    public T Open<T>(string key) where T : UIWindow
    {
        var window = Windows.OpenWindow<T>(key, Array.Empty<object>());
        Step();
        return window;
    }

    /// <summary>Live objects (not templates) with that name.</summary>
    public int CountObjectsNamed(string name) =>
        Game.Runtime.Scenes.FindObjectsOfType<Transform>(includeInactive: true).Count(t => t.SceneObject.Name == name && t.SceneObject.IsAlive);

    public static void StandardContent(RectTransform root)
    {
        var backdrop = UIBuild.Stretched(root.Transform, "Backdrop").SceneObject.AddComponent<Image>();
        backdrop.Color = new Drovik.Engine.Rendering.Color(0f, 0f, 0f, 0.5f);
        UIBuild.Button(root.Transform, "Button", new Vector2(200f, 80f), "按钮");
    }

    public void Dispose() => Game.Dispose();
}
