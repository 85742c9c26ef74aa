using System.Numerics;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.UI;
using Drovik.Game.Tests.Scripts.UI.UIWindows;
using Drovik.Game.Tests.TestSupport;
using Orvane.Battle;
using Orvane.Battle.View;

namespace Drovik.Game.Tests.Scripts.Road;

/// <summary>
/// The game as the executable starts it, played along the whole road with the pointer and the keys alone: windows
/// by their elements' centres, map nodes through the map camera, the battle through its window.
/// </summary>
internal sealed class RoadBed : IDisposable
{
    /// <summary>Frames a battle may last at most before the road gives up on it (60 a second of game time).</summary>
    private const int BattleFrameLimit = 60 * 60 * 4;

    public RoadBed(SaveData? savedRecord = null) => Screen = new ScreenTestBed(savedRecord);

    public ScreenTestBed Screen { get; }

    public MapModule Map => GameLogic.GetModule<MapModule>()!;

    public ArmyModule Army => GameLogic.GetModule<ArmyModule>()!;

    public BuffModule Buffs => GameLogic.GetModule<BuffModule>()!;

    public PropertyModule Purse => GameLogic.GetModule<PropertyModule>()!;

    public string ActiveScene => Screen.Game.Runtime.Scenes.ActiveSceneName;

    public void Step(int frames = 1) => Screen.Step(frames);

    public void Click<T>(string path) where T : CanvasWindow => Screen.Click<T>(path);

    /// <summary>Presses and releases at the element's centre and lets what it opens arrive.</summary>
    public void Press(Drovik.Engine.Objects.Transform element)
    {
        Assert.True(element.SceneObject.ActiveInHierarchy, element.SceneObject.Name + " is not shown");
        UIPointerDriver.Click(Screen.Game.Host, RectTransform.Of(element.SceneObject));
        Step(3);
    }

    public void Press<T>(string path) where T : CanvasWindow
    {
        var element = Screen.Window<T>().GetUIElement(path);
        Assert.NotNull(element);
        Press(element!);
    }

    /// <summary>Types into the mission's seed field and starts the mission of the row; the start pick arrives.</summary>
    public void StartMission(int row, string seed)
    {
        Click<UIHomePanel>(UIHomePanel.StartGamePath);
        Screen.Type<UIMissionPanel>(UIMissionPanel.SeedPath, seed);
        Click<UIMissionPanel>(UIMissionPanel.MissionButtonPath(row));
        Step(2);
        Screen.Window<UIInitialArmyChose>();
    }

    /// <summary>Clicks the node through the map camera, dragging the map first when the node lies off the screen or under a window.</summary>
    public void ClickNode(MapNode node)
    {
        Assert.NotNull(node.visual);
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var camera = MapVisualizer.Instance!.MapCamera!;
            var screen = new Vector2(Screen.Game.Runtime.Screen.Width, Screen.Game.Runtime.Screen.Height);
            var at = camera.WorldToScreen(new Vector3(node.position, 0f), screen);
            UIPointerDriver.MoveTo(Screen.Game.Host, at);
            Step();
            if (Screen.Game.Runtime.UI.EventSystem.Pointer.CurrentSpriteHit?.SceneObject == node.visual!.SceneObject)
            {
                UIPointerDriver.Press(Screen.Game.Host);
                UIPointerDriver.Release(Screen.Game.Host);
                Step(2);
                Screen.Window<UINodeChose>();
                return;
            }

            // Drag the map so that the node comes towards the middle of the screen.
            var from = new Vector2(screen.X / 2f, screen.Y / 2f);
            var by = at.Y > screen.Y * 0.6f ? -250f : 250f;
            UIPointerDriver.Drag(Screen.Game.Host, from, from + new Vector2(0f, by));
            Step();
        }

        Assert.Fail("the node of layer " + node.layer + " could not be reached with the pointer");
    }

    public UINodeChose Dialog => Screen.Window<UINodeChose>();

    public BattlePanel Hud => Screen.Window<BattlePanel>();

    /// <summary>Lets the battle scene set up until its window has arrived and taken its first update.</summary>
    public void WaitForBattle(string scene)
    {
        for (var frame = 0; frame < 600; frame++)
        {
            if (Screen.Windows.GetWindow<BattlePanel>(out var panel) && panel!.IsPrepare && panel.inited)
            {
                Assert.Equal(scene, ActiveScene);
                return;
            }

            Step();
        }

        Assert.Fail("the battle window did not arrive in " + scene + ":\n" + string.Join("\n", Screen.Game.Log.Messages(LogLevel.Info).TakeLast(20)));
    }

    /// <summary>Presses the battle window's element at the path.</summary>
    public void PressHud(string path)
    {
        var element = Hud.GetUIElement(path);
        Assert.NotNull(element);
        UIPointerDriver.Click(Screen.Game.Host, RectTransform.Of(element!.SceneObject));
        Step();
    }

    /// <summary>The shown division selectors of the battle window.</summary>
    public List<DivisionSelector> Selectors() =>
        Hud.GetUIElement(BattlePanel.ArmyPath)!.Children
            .Where(c => c.SceneObject.ActiveSelf)
            .Select(c => c.SceneObject.GetComponent<DivisionSelector>())
            .Where(s => s is not null)
            .Select(s => s!)
            .ToList();

    /// <summary>
    /// In the command view, selects every division and hands it over with the hand-over button, then sets the speed
    /// the given button stands for.
    /// </summary>
    public void HandOverAll(string speedPath)
    {
        if (CameraController.Instance!.ControllingMode != CameraController.ControlMode.Command)
        {
            PressHud(BattlePanel.TogglePath);
        }

        Assert.Equal(CameraController.ControlMode.Command, CameraController.Instance!.ControllingMode);
        var selectors = Selectors();
        Assert.NotEmpty(selectors);
        foreach (var selector in selectors)
        {
            UIPointerDriver.Click(Screen.Game.Host, RectTransform.Of(selector.SceneObject));
            Step();
            PressHud(BattlePanel.CommissionPath);
        }

        Assert.All(BattleManager.Instance!.teams[0].Divisions.Where(d => d.AgentCount > 0), d => Assert.True(d.Commissioned));
        PressHud(speedPath);
    }

    /// <summary>Lets the battle run until its result window arrives.</summary>
    public UIClearPanel FightToTheEnd()
    {
        for (var frame = 0; frame < BattleFrameLimit; frame += 30)
        {
            if (Screen.Windows.GetWindow<UIClearPanel>(out var result) && result!.IsPrepare)
            {
                Step(2);
                return result;
            }

            Step(30);
        }

        Assert.Fail("the battle was not decided in time");
        return null!;
    }

    /// <summary>The log has no missing element and no error.</summary>
    public void AssertCleanLog()
    {
        Assert.DoesNotContain(Screen.Game.Warnings, w => w.Contains("Not found ui element", StringComparison.Ordinal));
        Assert.True(Screen.Game.Errors.Count == 0, string.Join("\n", Screen.Game.Errors));
    }

    public void Dispose() => Screen.Dispose();
}
