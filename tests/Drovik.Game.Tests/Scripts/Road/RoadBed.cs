using System.Numerics;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Input;
using Drovik.Engine.Rendering;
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

    /// <summary>Escape opens the settings window and Escape again closes it, leaving the clock at the speed it ran at.</summary>
    public void EscapeTwice()
    {
        var clock = Screen.Game.Runtime.Clock;
        var speed = clock.TimeScale;
        Screen.Game.Runtime.Input.InjectKeyTap(Key.Escape);
        Step(2);
        Screen.Window<UISettingPanel>();
        Assert.Equal(0f, clock.TimeScale);
        Screen.Game.Runtime.Input.InjectKeyTap(Key.Escape);
        Step(2);
        Assert.False(Screen.IsOpen<UISettingPanel>());
        Assert.Equal(speed, clock.TimeScale);
    }

    /// <summary>Opens the developer window as the player does: Escape, then the settings bar's developer button.</summary>
    public void OpenDeveloperWindow()
    {
        Screen.Game.Runtime.Input.InjectKeyTap(Key.Escape);
        Step(2);
        Click<UISettingPanel>(UISettingPanel.CheatPath);
        Screen.Window<UICheatPanel>();
    }

    /// <summary>Types the troop and the count into the developer window and presses its button.</summary>
    public void GrantTroops(string troop, int count)
    {
        Retype(UICheatPanel.WarriorInputPath, troop);
        Retype(UICheatPanel.WarriorNumberPath, count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Click<UICheatPanel>(UICheatPanel.WarriorButtonPath);
        Assert.Equal(string.Empty, Screen.Component<UICheatPanel, Label>(UICheatPanel.MessagePath).Text);
    }

    /// <summary>Types the buff's id into the developer window and presses its button.</summary>
    public void GrantBuff(string id)
    {
        Retype(UICheatPanel.BuffInputPath, id);
        Click<UICheatPanel>(UICheatPanel.BuffButtonPath);
        Assert.Equal(string.Empty, Screen.Component<UICheatPanel, Label>(UICheatPanel.MessagePath).Text);
    }

    /// <summary>Clicks into the developer window's field, erases what it holds with Backspace and types the text.</summary>
    private void Retype(string path, string text)
    {
        var field = Screen.Component<UICheatPanel, InputField>(path);
        UIPointerDriver.Click(Screen.Game.Host, Screen.Element<UICheatPanel>(path));
        Step();
        for (var held = field.Text.Length; held > 0; held--)
        {
            Screen.Game.Runtime.Input.InjectKeyTap(Key.Backspace);
            Step();
        }

        UIPointerDriver.Type(Screen.Game.Host, text);
        Step();
        Assert.Equal(text, field.Text);
    }

    /// <summary>Closes the developer window, then the settings bar with its back button.</summary>
    public void CloseDeveloperWindow()
    {
        Click<UICheatPanel>(UICheatPanel.ClosePath);
        Click<UISettingPanel>(UISettingPanel.BackPath);
        Assert.False(Screen.IsOpen<UICheatPanel>());
        Assert.False(Screen.IsOpen<UISettingPanel>());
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

    /// <summary>
    /// Lets the battle run until its result window arrives. Once no enemy soldier is left but the enemy camp still
    /// stands, every division is selected and sent against the camp with a tap on it through the battle camera.
    /// </summary>
    public UIClearPanel FightToTheEnd()
    {
        var campOrderedAt = -1000;
        for (var frame = 0; frame < BattleFrameLimit; frame += 30)
        {
            if (Screen.Windows.GetWindow<UIClearPanel>(out var result) && result!.IsPrepare)
            {
                Step(2);
                return result;
            }

            if (frame >= campOrderedAt + 120 && BattleManager.BattleMode != BattleMode.Normal && EnemyCamp.Instance is { IsAlive: true, HasBeenDestroyed: false } camp
                && BattleManager.Instance!.teams[1].Agents.Count == 0 && Screen.IsOpen<BattlePanel>())
            {
                campOrderedAt = frame;
                AttackBuilding(camp);
            }

            Step(30);
        }

        var bm = BattleManager.Instance!;
        Assert.Fail("the battle was not decided in time: " + string.Join(";", bm.teams[0].Divisions.Select(d => d.AgentCount + "/" + d.Formation.AIState))
            + " enemy " + string.Join(";", bm.teams[1].Divisions.Select(d => d.AgentCount + "/" + d.Formation.AIState)) + " agents " + bm.teams[1].Agents.Count
            + " camp " + (EnemyCamp.Instance is { } standing ? standing.IsAlive + "/" + standing.HasBeenDestroyed : "none"));
        return null!;
    }

    /// <summary>Selects every division with a soldier through its selector, then taps the building in the command view.</summary>
    private void AttackBuilding(DamageableBuilding building)
    {
        var divisions = BattleManager.Instance!.teams[0].Divisions;
        foreach (var selector in Selectors())
        {
            var division = divisions[selector.index];
            if (division.AgentCount > 0 && !division.IsListening)
            {
                UIPointerDriver.Click(Screen.Game.Host, RectTransform.Of(selector.SceneObject));
                Step();
            }
        }

        Assert.Contains(divisions, d => d.IsListening);
        var camera = CameraController.Instance!.SceneObject.GetComponent<Camera>()!;
        var screen = new Vector2(Screen.Game.Runtime.Screen.Width, Screen.Game.Runtime.Screen.Height);
        // The building's middle may lie under the battle window: the tap goes to the first point of its footprint
        // that is clear of the window.
        var p = building.Transform.Position;
        var points = new[] { (0f, 0f), (0f, 1f), (0f, -1f), (-1.5f, 0f), (-1.5f, 1f), (-1.5f, -1f) }
            .Select(o => camera.WorldToScreen(new Vector3(p.X + o.Item1, p.Y + o.Item2, 0f), screen))
            .Where(at => at.X > 0 && at.Y > 0 && at.X < screen.X && at.Y < screen.Y && Screen.Game.Runtime.UI.RaycastAll(at).Count == 0)
            .ToList();
        Assert.True(points.Count > 0, "every point of the building on the screen is covered by the battle window");
        var at = points[0];
        UIPointerDriver.Click(Screen.Game.Host, at);
        Step();
        Assert.True(divisions.Where(d => d.IsListening).All(d => d.Formation.AIState == Orvane.Battle.AI.FormationAI.FormationAIState.AttackTarget),
            "tap at " + at + " on " + p + ": " + string.Join("\n", Screen.Game.Log.Messages(LogLevel.Info).TakeLast(8)));
    }

    /// <summary>The log has no missing element and no error.</summary>
    public void AssertCleanLog()
    {
        Assert.DoesNotContain(Screen.Game.Warnings, w => w.Contains("Not found ui element", StringComparison.Ordinal));
        Assert.True(Screen.Game.Errors.Count == 0, string.Join("\n", Screen.Game.Errors));
    }

    public void Dispose() => Screen.Dispose();
}
