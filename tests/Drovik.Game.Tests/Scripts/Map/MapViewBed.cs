using System.Numerics;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.Map;

/// <summary>
/// The map scene over a generated map of a fixed seed, with the window stack and UI root running, driven by pointer
/// events through the map camera.
/// </summary>
public sealed class MapViewBed : IDisposable
{
    public const int Seed = 10000001;

    public MapViewBed()
    {
        Windows = new WindowTestBed();
        TestTables.Load();
        GameLogic.CreateModule<ArmyModule>();
        GameLogic.CreateModule<MapModule>();
        RandomModule.Instance.Initialize(Seed);
        Module.InitialMap();
        LoadMap();
    }

    public WindowTestBed Windows { get; }

    public GameTestRuntime Game => Windows.Game;

    public MapModule Module => GameLogic.GetModule<MapModule>()!;

    public MapVisualizer View => MapVisualizer.Instance!;

    public Camera Camera => View.MapCamera!;

    public MapNode Start => Module.map[0][0];

    public IEnumerable<MapNode> AllNodes => Module.map.SelectMany(layer => layer);

    public float CameraY => Camera.Transform.Position.Y;

    /// <summary>Loads the map scene as the game does after a battle and lets the view build.</summary>
    public void LoadMap()
    {
        Game.Runtime.Scenes.Load(MapSceneContent.SceneName);
        Game.Step(2);
        Assert.NotNull(MapVisualizer.Instance);
        Assert.True(MapVisualizer.Instance!.IsAlive);
    }

    public Vector2 ScreenOf(MapNode node) =>
        Camera.WorldToScreen(new Vector3(node.position, 0f), new Vector2(Game.Runtime.Screen.Width, Game.Runtime.Screen.Height));

    /// <summary>Presses and releases on the node through the map camera; asserts the pointer was over its sprite.</summary>
    public void Click(MapNode node)
    {
        var at = ScreenOf(node);
        UIPointerDriver.MoveTo(Game.Host, at);
        Assert.Same(node.visual!.SceneObject, Game.Runtime.UI.EventSystem.Pointer.CurrentSpriteHit?.SceneObject);
        UIPointerDriver.Press(Game.Host);
        UIPointerDriver.Release(Game.Host);
    }

    /// <summary>The open node dialog, or null.</summary>
    public UINodeChose? Dialog => Windows.Windows.GetWindow<UINodeChose>(out var dialog) ? dialog : null;

    /// <summary>Clicks a reachable node and confirms the dialog's node as the dialog does: the player moves there.</summary>
    public void MoveTo(MapNode node)
    {
        Click(node);
        var dialog = Dialog;
        Assert.NotNull(dialog);
        Assert.Same(node, dialog!.ref_node);
        View.SetPlayerNode(dialog.ref_node!);
        Windows.Windows.CloseWindow<UINodeChose>();
        Game.Step();
    }

    public void Dispose() => Windows.Dispose();
}
