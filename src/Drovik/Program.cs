using System.Numerics;
using Drovik.Engine;
using Drovik.Engine.Desktop.Hosting;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;

namespace Drovik;

public static class Program
{
    public const string TitleScene = "Title";

    public static void Main()
    {
        using var host = new DesktopHost(new RuntimeOptions(), Start);
        host.Run();
    }

    private static void Start(EngineRuntime runtime)
    {
        runtime.Scenes.Register(TitleScene, () => BuildTitle(runtime));
        runtime.Scenes.LoadNow(TitleScene);
    }

    private static void BuildTitle(EngineRuntime runtime)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().BackgroundColor = new Color(0.12f, 0.1f, 0.08f);

        var logo = new SceneObject("Logo");
        logo.Transform.Position = new Vector3(0f, 1.2f, 0f);
        logo.AddComponent<SpriteRenderer>().Sprite = runtime.Assets.Load<Sprite>("Sprites/Logo");

        var title = new SceneObject("Title");
        title.Transform.Position = new Vector3(0f, -1.6f, 0f);
        var text = title.AddComponent<TextRenderer>();
        text.Text = "开始游戏";
        text.FontSize = 64f;
        text.Color = new Color(0.95f, 0.85f, 0.55f);
    }
}
