using Drovik.Engine;
using Drovik.Engine.Desktop.Hosting;

namespace Drovik;

public static class Program
{
    public static void Main()
    {
        using var host = new DesktopHost(new RuntimeOptions(), Start);
        host.Run();
    }

    private static void Start(EngineRuntime runtime)
    {
        GameContent.Register(runtime);
        runtime.Scenes.LoadNow(GameContent.FirstScene);
    }
}
