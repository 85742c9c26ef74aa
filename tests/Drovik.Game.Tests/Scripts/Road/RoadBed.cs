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
    /// <summary>Seconds of game time without an enemy soldier after which no further wave is awaited.</summary>
    private const float WaveWaitSeconds = 25f;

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
    /// Lets the battle run until its result window arrives. In a battle with a camp the player takes a hand, as the
    /// README tells: idle divisions are sent at the nearest enemy division with a tap on its banner; once no enemy
    /// soldier is left, the view is dragged over to the enemy's side and the divisions are sent at the towers one by
    /// one, and at the camp only once no new wave has come out of it for a while (holding, they regain their nerve).
    /// </summary>
    public UIClearPanel FightToTheEnd()
    {
        var orderedAt = -1000;
        var clock = Screen.Game.Runtime.Clock;
        var enemySeenAt = clock.Time;
        for (var frame = 0; frame < BattleFrameLimit; frame += 30)
        {
            if (Screen.Windows.GetWindow<UIClearPanel>(out var result) && result!.IsPrepare)
            {
                Step(2);
                return result;
            }

            if (BattleManager.BattleMode != BattleMode.Normal && Screen.IsOpen<BattlePanel>())
            {
                if (BattleManager.Instance!.teams[1].Agents.Count > 0)
                {
                    enemySeenAt = clock.Time;
                    if (frame % 60 == 0)
                    {
                        Engage();
                    }
                }
                else if (frame >= orderedAt + 120 && StandingBuilding(clock.Time - enemySeenAt >= WaveWaitSeconds) is { } building)
                {
                    if (orderedAt < 0)
                    {
                        PanToTheEnemy();
                    }

                    orderedAt = frame;
                    AttackBuilding(building);
                }
            }

            Step(30);
        }

        var bm = BattleManager.Instance!;
        Assert.Fail("the battle was not decided in time: " + string.Join(";", bm.teams[0].Divisions.Select(d => d.AgentCount + "/" + d.Formation.AIState))
            + " enemy " + string.Join(";", bm.teams[1].Divisions.Select(d => d.AgentCount + "/" + d.Formation.AIState)) + " agents " + bm.teams[1].Agents.Count
            + " camp " + (EnemyCamp.Instance is { } standing ? standing.IsAlive + "/" + standing.HasBeenDestroyed : "none"));
        return null!;
    }

    /// <summary>A slow drag across the field towards the left: the command view pans over to the enemy's side.</summary>
    private void PanToTheEnemy()
    {
        var from = new Vector2(1200f, 780f);
        Assert.Empty(Screen.Game.Runtime.UI.RaycastAll(from));
        UIPointerDriver.Drag(Screen.Game.Host, from, from - new Vector2(700f, 0f), steps: 30);
        Step(30);
    }

    /// <summary>The enemy's towers (the lower one first), then the camp once <paramref name="campToo"/>; none when none stands.</summary>
    private DamageableBuilding? StandingBuilding(bool campToo)
    {
        var towers = Screen.Game.Runtime.Scenes.FindObjectsOfType<ArrowTower>()
            .Where(t => Standing(t) && t.team == Orvane.Battle.CommandSystem.TeamEnum.EnemyTeam)
            .OrderBy(t => t.Transform.Position.Y);
        return (DamageableBuilding?)towers.FirstOrDefault() ?? (campToo && EnemyCamp.Instance is { } camp && Standing(camp) ? camp : null);
    }

    private static bool Standing(DamageableBuilding b) => b is { IsAlive: true, HasBeenDestroyed: false, Health: > 0f } && b.SceneObject.ActiveInHierarchy;

    /// <summary>Clicks the selectors whose division's selection differs from what is wanted, among divisions with soldiers.</summary>
    private void SelectOnly(Func<Orvane.Battle.CommandSystem.Division, bool> wanted)
    {
        foreach (var selector in Selectors())
        {
            var division = BattleManager.Instance!.teams[0].Divisions[selector.index];
            if (division.AgentCount > 0 && division.IsListening != wanted(division))
            {
                UIPointerDriver.Click(Screen.Game.Host, RectTransform.Of(selector.SceneObject));
                Step();
            }
        }
    }

    /// <summary>
    /// The player's hand in a battle with a camp: the divisions that are not fighting an enemy division (holding,
    /// marching to their post, or at a building while a wave is out) are selected through their selectors, the
    /// others deselected, and a tap on the banner of the enemy division nearest to them sends them at it.
    /// </summary>
    private void Engage()
    {
        var banners = Screen.Game.Runtime.Scenes.FindObjectsOfType<Banner>()
            .Where(b => b.SceneObject.ActiveInHierarchy && b.Division is { AgentCount: > 0 } d && d.Formation.AIState != Orvane.Battle.AI.FormationAI.FormationAIState.RunAway)
            .ToList();
        var idle = banners.Where(b => b.Division!.Team.TeamID == 0
            && (b.Division.Formation.AIState is Orvane.Battle.AI.FormationAI.FormationAIState.Hold or Orvane.Battle.AI.FormationAI.FormationAIState.GotoPosition
                || b.Division.Formation.TargetDivision is null)).ToList();
        var enemies = banners.Where(b => b.Division!.Team.TeamID == 1).ToList();
        if (idle.Count == 0 || enemies.Count == 0)
        {
            return;
        }

        var camera = CameraController.Instance!.SceneObject.GetComponent<Camera>()!;
        var screen = new Vector2(Screen.Game.Runtime.Screen.Width, Screen.Game.Runtime.Screen.Height);
        Vector2 OnScreen(Banner b) => camera.WorldToScreen(b.Transform.Position, screen);
        bool Clear(Vector2 at) => at.X > 0 && at.Y > 0 && at.X < screen.X && at.Y < screen.Y && Screen.Game.Runtime.UI.RaycastAll(at).Count == 0;
        var centre = idle.Aggregate(Vector3.Zero, (sum, b) => sum + b.Transform.Position) / idle.Count;
        var target = enemies.Where(e => Clear(OnScreen(e))).OrderBy(e => Vector3.DistanceSquared(e.Transform.Position, centre)).FirstOrDefault();
        if (target is null)
        {
            return;
        }

        var wanted = idle.Select(b => b.Division!).ToHashSet();
        SelectOnly(wanted.Contains);
        UIPointerDriver.Click(Screen.Game.Host, OnScreen(target));
        Step();
    }

    /// <summary>Selects every division with a soldier through its selector, then taps the building in the command view.</summary>
    private void AttackBuilding(DamageableBuilding building)
    {
        // It may fall while the view is dragged or the divisions selected.
        if (!Standing(building))
        {
            return;
        }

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
        if (!Standing(building))
        {
            return;
        }

        var camera = CameraController.Instance!.SceneObject.GetComponent<Camera>()!;
        var screen = new Vector2(Screen.Game.Runtime.Screen.Width, Screen.Game.Runtime.Screen.Height);
        // The building's middle may lie under the battle window, or a banner may stand on it (a tap there picks
        // the banner): the tap goes to the first point of its footprint that is clear of both, or waits for one.
        var p = building.Transform.Position;
        var physics = Screen.Game.Runtime.Physics;
        var onBuilding = (from dx in new[] { 0f, -0.8f, 0.8f, -1.5f, 1.5f }
                          from dy in new[] { 0f, 0.8f, -0.8f }
                          select new Vector2(p.X + dx, p.Y + dy))
            .Where(w => physics.OverlapCircleAll(w, 0f).Any(h => h.SceneObject.CompareTag(DamageableBuilding.BuildingTag)))
            .Where(w => camera.WorldToScreen(new Vector3(w, 0f), screen) is var at
                && at.X > 0 && at.Y > 0 && at.X < screen.X && at.Y < screen.Y && Screen.Game.Runtime.UI.RaycastAll(at).Count == 0)
            .ToList();
        Assert.True(onBuilding.Count > 0, "every point of the building on the screen is covered by the battle window");
        var points = onBuilding.Where(w => !physics.OverlapCircleAll(w, 0f).Any(h => h.SceneObject.CompareTag(Banner.BannerTag)))
            .Select(w => camera.WorldToScreen(new Vector3(w, 0f), screen)).ToList();
        if (points.Count == 0)
        {
            return;
        }

        var at = points[0];
        UIPointerDriver.Click(Screen.Game.Host, at);
        Step();
        // A building that falls to the blows of the tap's own frames leaves the divisions holding.
        Assert.True(!Standing(building) || divisions.Where(d => d.IsListening && d.AgentCount > 0).All(d => d.Formation.AIState == Orvane.Battle.AI.FormationAI.FormationAIState.AttackTarget),
            "tap at " + at + " on " + p + ": " + string.Join(" ", divisions.Select(d => d.AgentCount + "/" + d.IsListening + "/" + d.Formation.AIState + "/" + d.Commissioned)) + " agents " + BattleManager.Instance!.teams[1].Agents.Count + " " + string.Join("\n", Screen.Game.Log.Messages(LogLevel.Info).TakeLast(8)));
    }

    /// <summary>The log has no missing element and no error.</summary>
    public void AssertCleanLog()
    {
        Assert.DoesNotContain(Screen.Game.Warnings, w => w.Contains("Not found ui element", StringComparison.Ordinal));
        Assert.True(Screen.Game.Errors.Count == 0, string.Join("\n", Screen.Game.Errors));
    }

    public void Dispose() => Screen.Dispose();
}
