using Drovik.Engine;
using Drovik.Engine.Desktop.Hosting;
using Drovik.Engine.Desktop.UI;

namespace Drovik;

public static class Program
{
    public static void Main()
    {
        using var host = new DesktopHost(new RuntimeOptions(), Start);
        var ui = new UIDrawer();
        host.AddOverlay(h => ui.Draw(h.Batch, h.GraphicsDevice, h.Runtime));
        host.Run();
    }

    private static void Start(EngineRuntime runtime)
    {
        GameContent.Register(runtime);
        runtime.Scenes.LoadNow(GameContent.FirstScene);
    }
}
