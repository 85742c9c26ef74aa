/*
 * Checks the battle result window by playing short battles to their decision and reading the
 * window the game opens. Won and Lost build the bed, start the fight, run an optional hook and
 * step to the first result check; two further steps pass before a test looks. The tests then read
 * the panels through Window or press the return buttons through Click, and follow the effects into
 * the save data, the scene and the next windows. SaveData and the game modules are reached
 * statically, so the order of calls inside the helpers matters: the new game record must exist
 * before the fight begins.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Orvane.Battle;
using Orvane.Battle.View;

namespace Drovik.Game.Tests.Scripts.Battle.View;

/// <summary>The battle result window of decided battles: the victory's rows and rewards, the defeat's stake, and the ways back.</summary>
public sealed class ClearPanelTests
{
    /// <summary>A battle against nobody, won at the first result test, with the player's books written before it is decided.</summary>
    private static BattleBed Won(Action<BattleBed>? beforeDecision = null)
    {
        var bed = new BattleBed();
        // Progress 99 lies above the last value that brings up the result tutorial (4), so no
        // tutorial window gets between the test and the result window.
        SaveData.NewGame(SaveData.DefaultSaveName).tutorial = 99;
        // The middle division slot is left empty on purpose: slots 0 and 2 fight, which lets a
        // test see that the row of an unused slot stays hidden.
        bed.Deploy(BattleBed.Troop("S1", 12), null, BattleBed.Troop("S1", 5));
        // With an empty enemy list there is nobody left to beat, so the first result check already
        // decides for the player.
        bed.Fight(BattleMode.Normal, new List<Army>(), coins: 50, steels: 10);
        // The hook runs after the fight is set up and before the check, so figures written here
        // are in place when the window is filled.
        beforeDecision?.Invoke(bed);
        bed.StepSeconds(BattleManager.FirstResultCheckSeconds);
        Assert.True(bed.Manager.IsVictory);
        bed.Game.Step(2);
        return bed;
    }

    /// <summary>A battle lost with the general and every soldier down.</summary>
    private static BattleBed Lost(int exploit, int stake, int tutorial = 99, Action<BattleBed>? beforeDecision = null)
    {
        var bed = new BattleBed();
        var record = SaveData.NewGame(SaveData.DefaultSaveName);
        record.tutorial = tutorial;
        record.player.exploit = exploit;
        // The stake enters as the mission's fail value, which is what a defeat takes from the
        // player's exploit; it has to be set before the fight is decided.
        bed.Purse.InitialLevel(new MissionData { id = "T1", pass = 100, fail = stake });
        bed.Deploy(BattleBed.Troop("S1", 3));
        bed.Fight(BattleMode.Normal, new List<Army> { BattleBed.Troop("S1", 3) });
        var enemy = bed.Members(1, 0)[0].Character!;
        // The general is killed separately from the members of division 0; both must be down for
        // the defeat.
        BattleBed.Kill(bed.General()!, enemy);
        foreach (var soldier in bed.Members(0, 0))
        {
            BattleBed.Kill(soldier, enemy);
        }

        beforeDecision?.Invoke(bed);
        bed.StepSeconds(BattleManager.FirstResultCheckSeconds);
        // The log line proves that the battle was decided as a defeat, so a missing window later
        // is not mistaken for an undecided battle.
        Assert.Contains("Enemy win!", bed.Info);
        bed.Game.Step(2);
        return bed;
    }

    private static UIClearPanel Window(BattleBed bed)
    {
        // Being registered is not enough: the window must also report IsPrepare before its fields
        // are read.
        Assert.True(bed.Windows.GetWindow<UIClearPanel>(out var window) && window!.IsPrepare, "the result window is not open");
        return window!;
    }

    private static void Click(BattleBed bed, string path)
    {
        var element = Window(bed).GetUIElement(path);
        Assert.NotNull(element);
        // The click goes through the UI host at the element's rectangle instead of calling a
        // handler, so a covered or unreachable button fails the test too.
        UIPointerDriver.Click(bed.Game.Host, RectTransform.Of(element.SceneObject));
        bed.Game.Step(2);
    }

    private static List<SceneObject> Rows(UIClearPanel window) =>
        window.statisticsList!.Children.Select(t => t.SceneObject).ToList();

    [Fact]
    public void AVictoryShowsTheSpoilsAndARowForEachDivisionThatFought()
    {
        using var bed = Won(b =>
        {
            // The ref local makes the tuple assignment write into the manager's own entry, not
            // into a local copy.
            ref var first = ref b.Manager.AllyStatistics[0];
            (first.HurtCount, first.DeadCount, first.KillCount, first.TotalDamage) = (3, 4, 9, 250.5f);
        });
        var window = Window(bed);

        Assert.True(window.victoryPanel!.SceneObject.ActiveSelf);
        Assert.False(window.defeatPanel!.SceneObject.ActiveSelf);
        Assert.Equal(("50", "10"), (window.txtCoinCount!.Text, window.txtSteelCount!.Text));
        var rows = Rows(window);
        Assert.Equal(6, rows.Count);
        // There is a row for each of the six slots, and the inactive ones are those without a
        // troop. Rows keep their slot number, so slot 2 reads as 部队3 and is not moved up to second
        // place.
        Assert.Equal(new[] { true, false, true, false, false, false }, rows.Select(r => r.ActiveSelf));
        // Remaining is the starting count less the dead, 12 - 4 = 8; the 3 wounded are not
        // subtracted.
        Assert.Equal("部队1 剩余8 受伤3 死亡4 杀敌9 伤害250.5", rows[0].GetComponentInChildren<Label>()!.Text);
        Assert.Equal("部队3 剩余5 受伤0 死亡0 杀敌0 伤害0", rows[2].GetComponentInChildren<Label>()!.Text);

        // A victory charges no stake.
        Assert.Equal(0, SaveData.player_data!.player.exploit);
        Assert.Empty(bed.Game.Errors);
    }

    /// <summary>
    /// Each damage value is a float sum with noise in its last digits. The text keeps one decimal
    /// and drops a trailing zero, so 351.9998 becomes "352" and 0 becomes "0".
    /// </summary>
    [Theory]
    [InlineData(44.800003f, "44.8")]
    [InlineData(119.60002f, "119.6")]
    [InlineData(70.40001f, "70.4")]
    [InlineData(351.9998f, "352")]
    [InlineData(250.5f, "250.5")]
    [InlineData(0f, "0")]
    [InlineData(123456.7f, "123456.7")]
    public void ARowShowsTheDamageWithoutTheFloatsLastDigitNoise(float damage, string shown)
    {
        // The index counts from zero and the text from one, so index 1 gives 部队2; 10 - 2 dead
        // leaves 8.
        var row = UIClearPanel.RowText(1, new SquadStatistics { DefaultCount = 10, HurtCount = 1, DeadCount = 2, KillCount = 5, TotalDamage = damage });

        Assert.Equal("部队2 剩余8 受伤1 死亡2 杀敌5 伤害" + shown, row);
    }

    /// <summary>
    /// The charge stops at zero: 130 - 50 leaves 80, while 30 - 50 leaves 0 and not -20. The window
    /// still shows the full stake of 50 in the second case.
    /// </summary>
    [Theory]
    [InlineData(130, 50, 80)]
    [InlineData(30, 50, 0)]
    public void ADefeatShowsTheStakeAndChargesItOnce(int exploit, int stake, int left)
    {
        using var bed = Lost(exploit, stake);
        var window = Window(bed);

        Assert.False(window.victoryPanel!.SceneObject.ActiveSelf);
        Assert.True(window.defeatPanel!.SceneObject.ActiveSelf);
        Assert.Equal(stake.ToString(), window.LoseExploit!.Text);
        Assert.Equal(left, SaveData.player_data!.player.exploit);
        Assert.NotNull(window.saveFailed);
        Assert.False(window.saveFailed.SceneObject.ActiveSelf);
        Assert.Empty(bed.Game.Errors);

        // Opening it again refreshes it without charging again; the saved record holds the charged profile.
        bed.Windows.OpenWindow<UIClearPanel>(UIClearPanel.Key, Array.Empty<object>());
        bed.Game.Step(2);
        Assert.Equal(left, SaveData.player_data.player.exploit);
        // Unloading first makes the following Load answer from the stored record instead of the
        // profile held in memory.
        SaveData.Unload();
        Assert.Equal(left, SaveData.Load(SaveData.DefaultSaveName)!.player.exploit);
    }

    [Fact]
    public void ADefeatThatCannotBeSavedSaysSoInOneLineAndTheLogNamesTheReason()
    {
        // A folder stands where the save file goes.
        using var bed = Lost(130, 50, beforeDecision: b =>
            Directory.CreateDirectory(Path.Combine(b.Game.Runtime.DataFolder, SaveData.DefaultSaveName + SaveSystem.FileExtension)));
        var window = Window(bed);

        Assert.True(window.defeatPanel!.SceneObject.ActiveSelf);
        Assert.NotNull(window.saveFailed);
        Assert.True(window.saveFailed.SceneObject.ActiveInHierarchy);
        Assert.Equal(SaveFailedLine.Text, window.saveFailed.SceneObject.GetComponent<Label>()!.Text);
        var error = Assert.Single(bed.Game.Errors);
        Assert.StartsWith("Error Saving Data ", error);
        // More than five characters must follow the prefix, so a log line without a reason fails;
        // the line itself is passed as the message.
        Assert.True(error.Length > "Error Saving Data ".Length + 5, error);
        // The defeat still counts in this run.
        Assert.Equal(80, SaveData.player_data!.player.exploit);

        // A second fill keeps the line: nothing was saved since.
        bed.Windows.OpenWindow<UIClearPanel>(UIClearPanel.Key, Array.Empty<object>());
        bed.Game.Step(2);
        Assert.True(window.saveFailed.SceneObject.ActiveInHierarchy);
        // Still a single error after reopening: the refresh neither charges nor logs a second
        // failure.
        Assert.Single(bed.Game.Errors);
    }

    [Fact]
    public void TheDefeatsReturnClosesEveryWindowAndGoesHome()
    {
        using var bed = Lost(100, 20);

        Click(bed, UIClearPanel.DefeatReturnPath);

        Assert.Equal(GameContent.HomeScene, bed.Game.Runtime.Scenes.ActiveSceneName);
        Assert.True(bed.Windows.GetWindow<UIHomePanel>(out var home) && home!.IsPrepare);
        Assert.False(bed.Windows.GetWindow<UIClearPanel>(out _));
        Assert.Equal(80, SaveData.player_data!.player.exploit);
    }

    [Fact]
    public void AfterAnOrdinaryVictoryTheReturnLeadsToTheMapAndTheBuffPickWithoutATroopPick()
    {
        using var bed = Won();
        var map = GameLogic.GetModule<MapModule>()!;
        map.InitialMap();
        map.playerNode = map.map[1][0];
        // The return button's path depends on the type of the node the player stands on, so the
        // node is forced to Battle whatever the map drew there.
        map.playerNode.type = NodeType.Battle;

        Click(bed, UIClearPanel.VictoryReturnPath);

        Assert.Equal(MapSceneContent.SceneName, bed.Game.Runtime.Scenes.ActiveSceneName);
        Assert.False(bed.Windows.GetWindow<UIClearPanel>(out _));
        Assert.True(bed.Windows.GetWindow<UIBarPanel>(out var bar) && bar!.IsPrepare);
        Assert.False(bar.show_army);
        Assert.True(bed.Windows.GetWindow<UIBuffChose>(out var pick) && pick!.IsPrepare);
        // A null callback means that nothing follows the buff pick, which is how the troop pick is
        // left out.
        Assert.Null(pick.OnPickBuff);
        Assert.Equal(1, map.Level);
    }

    [Fact]
    public void AfterABossTheReturnDrawsTheNextMapAndTheBuffPickLeadsToTheTroopPick()
    {
        using var bed = Won();
        var map = GameLogic.GetModule<MapModule>()!;
        map.InitialMap();
        // The boss node is built by hand on the last layer and is not part of the drawn map, so
        // the NotSame check below can tell that the player was placed on a new node.
        var boss = new MapNode(Vector2.Zero, map.totalLayers - 1) { type = NodeType.Boss };
        map.playerNode = boss;

        Click(bed, UIClearPanel.VictoryReturnPath);

        Assert.Equal(2, map.Level);
        Assert.NotSame(boss, map.playerNode);
        Assert.Equal(MapSceneContent.SceneName, bed.Game.Runtime.Scenes.ActiveSceneName);
        Assert.True(bed.Windows.GetWindow<UIBuffChose>(out var pick) && pick!.IsPrepare);
        Assert.NotNull(pick.OnPickBuff);
        // The troop pick must wait: it opens from the buff pick's callback, not together with it.
        Assert.False(bed.Windows.GetWindow<UIArmyChose>(out _));

        // The pick window runs its callback once the buff is taken.
        pick.OnPickBuff!();
        bed.Game.Step(2);
        Assert.True(bed.Windows.GetWindow<UIArmyChose>(out var troops) && troops!.IsPrepare);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 4 still gets the tutorial, 5 does not.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void TheResultWindowOffersTheResultTutorialUpToProgressFour(int progress, bool offered)
    {
        using var bed = Lost(100, 20, tutorial: progress);

        Assert.Equal(offered ? 1 : 0, bed.Info.Count(m => m == "need tutorial"));
        Assert.Equal(offered, bed.Windows.GetWindow<UITutorialPanel>(out var tutorial));
        if (offered)
        {
            Assert.Equal(SequenceID.clear, tutorial!.targetTutorial);
        }
    }
}
