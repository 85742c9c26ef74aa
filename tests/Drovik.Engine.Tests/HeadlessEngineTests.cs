using System.Text.Json;

namespace Drovik.Engine.Tests;

/// <summary>The engine runs headless: nothing it needs draws, opens a window or ships a test switch.</summary>
public sealed class HeadlessEngineTests
{
    [Fact]
    public void TheEngineNeedsNoGraphicsPackage()
    {
        var engine = typeof(EngineRuntime).Assembly;
        var referenced = engine.GetReferencedAssemblies().Select(a => a.Name ?? "").ToList();
        Assert.Contains("FontStashSharp.Rasterizers.StbTrueTypeSharp", referenced);
        Assert.DoesNotContain(referenced, n => n.StartsWith("MonoGame", StringComparison.OrdinalIgnoreCase) || n == "FontStashSharp.MonoGame");

        // Nor does anything it depends on: the test host's dependency list is the engine's, plus the test tools.
        var deps = Path.Combine(AppContext.BaseDirectory, "Drovik.Engine.Tests.deps.json");
        using var document = JsonDocument.Parse(File.ReadAllText(deps));
        var libraries = document.RootElement.GetProperty("libraries").EnumerateObject().Select(p => p.Name).ToList();
        Assert.Contains(libraries, n => n.StartsWith("FontStashSharp.Base/", StringComparison.Ordinal));
        Assert.DoesNotContain(libraries, n => n.StartsWith("MonoGame", StringComparison.OrdinalIgnoreCase) || n.StartsWith("FontStashSharp.MonoGame/", StringComparison.Ordinal));
    }

    [Fact]
    public void TestSwitchesLiveOutsideTheEngine()
    {
        var engine = typeof(EngineRuntime).Assembly;
        Assert.Equal("Drovik.Engine.Testing", typeof(UIPointerDriver).Assembly.GetName().Name);
        Assert.Null(engine.GetType("Drovik.Engine.UI.UIPointerDriver"));
        Assert.Null(typeof(Drovik.Engine.Assets.AssetCatalog).GetProperty("FailingKeys"));
        Assert.Null(typeof(Drovik.Engine.Assets.AssetCatalog).GetProperty("LatencyFrames"));
    }
}
