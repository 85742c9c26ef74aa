using System.Numerics;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.UI;

namespace Drovik.Game.Tests.TestSupport;

/// <summary>
/// A run between battles on the headless host: the shipped tables and window assets, the purse at 200 coin and
/// 0 iron, the army, buff and pool modules and the seeded random source, with windows driven by pointer events at
/// their elements' screen centres.
/// </summary>
public sealed class CampaignBed : IDisposable
{
    public const int Seed = 10000001;

    /// <summary>Frames an opened window's asset needs at most to arrive.</summary>
    private const int WindowLoadFrames = 2;

    public CampaignBed(int seed = Seed)
    {
        Windows = new WindowTestBed();
        GameLogic.CreateModule<DataModule>();
        GameLogic.CreateModule<ArmyModule>();
        GameLogic.CreateModule<PoolModule>();
        GameLogic.CreateModule<PropertyModule>();
        GameLogic.GetModule<PropertyModule>()!.InitData(200, 0);
        GameLogic.CreateModule<MapModule>();
        GameLogic.CreateModule<BuffModule>();
        RandomModule.Instance.Initialize(seed);
    }

    public WindowTestBed Windows { get; }

    public GameTestRuntime Game => Windows.Game;

    public WindowModule Module => Windows.Windows;

    public PropertyModule Purse => GameLogic.GetModule<PropertyModule>()!;

    public BuffModule Buffs => GameLogic.GetModule<BuffModule>()!;

    public ArmyModule Army => GameLogic.GetModule<ArmyModule>()!;

    /// <summary>The ids of the owned buffs, in order of acquisition.</summary>
    public List<string> OwnedBuffIds => Buffs.listBuffs.Select(b => b.id).ToList();

    public IReadOnlyList<string> Infos => Game.Log.Messages(LogLevel.Info);

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Opens a window as its opener does and lets its asset arrive.</summary>
    public T Open<T>(string key) where T : UIWindow
    {
        var window = Module.OpenWindow<T>(key, Array.Empty<object>());
        Step(WindowLoadFrames);
        Assert.True(window.IsPrepare, typeof(T).Name + " has not arrived");
        return window;
    }

    public bool IsOpen<T>() where T : UIWindow => Module.GetWindow<T>(out _);

    public T Window<T>() where T : UIWindow
    {
        Assert.True(Module.GetWindow<T>(out var window), typeof(T).Name + " is not open");
        Assert.True(window!.IsPrepare, typeof(T).Name + " has not arrived");
        return window;
    }

    /// <summary>The element at the path of the open window T; asserts it is there.</summary>
    public RectTransform Element<T>(string path) where T : CanvasWindow
    {
        var element = Window<T>().GetUIElement(path);
        Assert.NotNull(element);
        return RectTransform.Of(element!.SceneObject);
    }

    public TComponent Component<TWindow, TComponent>(string path) where TWindow : CanvasWindow where TComponent : class
    {
        var component = Window<TWindow>().GetUIComponent<TComponent>(path);
        Assert.NotNull(component);
        return component!;
    }

    /// <summary>Presses and releases at the element's screen centre, then lets windows opened by the click arrive.</summary>
    public void Click<T>(string path) where T : CanvasWindow => Click(Element<T>(path));

    public void Click(RectTransform element)
    {
        Assert.True(element.SceneObject.ActiveInHierarchy, element.SceneObject.Name + " is not shown");
        UIPointerDriver.Click(Game.Host, UIRectUtility.ScreenCenter(element));
        Step(WindowLoadFrames);
    }

    /// <summary>Moves the pointer onto the element's centre (the pointer events arrive in the next frame).</summary>
    public void Hover(RectTransform element)
    {
        UIPointerDriver.MoveTo(Game.Host, UIRectUtility.ScreenCenter(element));
        Step();
    }

    /// <summary>Moves the pointer to a corner of the screen, over nothing.</summary>
    public void HoverNothing()
    {
        UIPointerDriver.MoveTo(Game.Host, new Vector2(2f, 2f));
        Step();
    }

    public void Dispose() => Windows.Dispose();
}
