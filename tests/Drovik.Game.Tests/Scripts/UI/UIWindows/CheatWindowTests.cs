/*
 * Drives the developer window by pointer and keyboard and checks what it grants, refuses and
 * skips. OpenCheat reaches it through Escape and the settings bar; AtHome does this on a new game,
 * while the map and battle tests call it on beds of their own. Type and Click then work on the
 * window found through Cheat, and the tests read the outcome from the game modules and from the
 * window's message label. Tables have to be replaced before the window opens, which is why AtHome
 * takes the change as a callback.
 */
using Drovik.Engine.Input;
using Drovik.Engine.UI;
using Drovik.Game.Tests.Scripts.Battle;
using Drovik.Game.Tests.Scripts.Map;
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.UI.UIWindows;

public sealed class CheatWindowTests
{
    private static WindowModule Windows => GameLogic.GetModule<WindowModule>()!;

    /// <summary>
    /// Finds the window anew on each use and fails with a clear message if it is absent or not yet
    /// prepared, so the helpers below need no check of their own.
    /// </summary>
    private static UICheatPanel Cheat
    {
        get
        {
            Assert.True(Windows.GetWindow<UICheatPanel>(out var cheat) && cheat!.IsPrepare, "the developer window is not open");
            return cheat!;
        }
    }

    private static RectTransform Element(string path)
    {
        var element = Cheat.GetUIElement(path);
        Assert.NotNull(element);
        return RectTransform.Of(element.SceneObject);
    }

    private static string Text(string path) => Cheat.GetUIComponent<Label>(path)!.Text;

    /// <summary>The buff ids of the cards the open buff list shows, in their order.</summary>
    private static List<string> ShownBuffCards(UIBuffList list)
    {
        var content = list.GetUIElement(UIBuffList.ContentPath);
        Assert.NotNull(content);
        // Inactive children are left out, so only cards that are really shown count.
        return content.Transform.Children
            .Where(c => c.SceneObject.ActiveSelf)
            .Select(c => c.SceneObject.GetComponentInChildren<BuffSlot>()!.Buff!.id)
            .ToList();
    }

    private static void Click(GameTestRuntime game, string path)
    {
        UIPointerDriver.Click(game.Host, Element(path));
        game.Step(2);
    }

    /// <summary>
    /// An empty text only clicks the field. The closing check proves that the field holds exactly
    /// what was typed, so a refusal such as that of "1.5" comes from the button and not from a
    /// field that dropped characters. It also means that the field must be empty beforehand.
    /// </summary>
    private static void Type(GameTestRuntime game, string path, string text)
    {
        UIPointerDriver.Click(game.Host, Element(path));
        if (text.Length > 0)
        {
            UIPointerDriver.Type(game.Host, text);
        }

        Assert.Equal(text, Cheat.GetUIComponent<InputField>(path)!.Text);
    }

    /// <summary>Opens the developer window as the player does: Escape, then the settings bar's developer button.</summary>
    private static void OpenCheat(GameTestRuntime game)
    {
        game.Runtime.Input.InjectKeyTap(Key.Escape);
        game.Step(2);
        Assert.True(Windows.GetWindow<UISettingPanel>(out var settings) && settings!.IsPrepare);
        UIPointerDriver.Click(game.Host, RectTransform.Of(settings.GetUIElement(UISettingPanel.CheatPath)!.SceneObject));
        game.Step(2);
        // The getter itself fails when the window has not opened.
        Assert.NotNull(Cheat);
    }

    /// <summary>A new game at the home window with the developer window open over the settings bar.</summary>
    private static ScreenTestBed AtHome(Action? changeTables = null)
    {
        var bed = new ScreenTestBed();
        bed.NewGame(d => d.tutorial = 99);
        // Runs after the new game has set up its data and before the window reads the tables.
        changeTables?.Invoke();
        OpenCheat(bed.Game);
        return bed;
    }

    [Fact]
    public void TheListsReadEveryRowOfBothTablesInTableOrder()
    {
        // The ids are given out of order, B7 before B2 and S3 before S1, so a list sorted by id
        // would fail. A troop line keeps a space after the name, which the expected text includes.
        using var bed = AtHome(() =>
        {
            BaseData<BuffData>.Replace(new[]
            {
                new BuffData { id = "B7", name = "坚守", desc = "防御提升" },
                new BuffData { id = "B2", name = "疾行", desc = "速度提升" },
            });
            BaseData<WarriorData>.Replace(new[] { TestTables.Warrior("S3", 10, "枪兵"), TestTables.Warrior("S1", 10, "乡勇") });
        });

        Assert.Equal("B7 坚守 防御提升\nB2 疾行 速度提升\n", Text(UICheatPanel.BuffTipPath));
        Assert.Equal("S3 枪兵 \nS1 乡勇 \n", Text(UICheatPanel.WarriorTipPath));
    }

    [Fact]
    public void EmptyTablesGiveEmptyListsAndTheShippedTablesListEveryRow()
    {
        // This bed is disposed at the end of the block, before the second one starts and reads the
        // shipped tables.
        using (AtHome(() =>
               {
                   BaseData<BuffData>.Replace(Array.Empty<BuffData>());
                   BaseData<WarriorData>.Replace(Array.Empty<WarriorData>());
               }))
        {
            Assert.Equal(string.Empty, Text(UICheatPanel.BuffTipPath));
            Assert.Equal(string.Empty, Text(UICheatPanel.WarriorTipPath));
        }

        using var shipped = AtHome();
        var buffLines = Text(UICheatPanel.BuffTipPath).Split('\n');
        // Each row ends with a line break, so 27 rows split into 28 pieces, the last one empty.
        // The comparisons below drop that piece with ^1.
        Assert.Equal(28, buffLines.Length);
        Assert.Equal(string.Empty, buffLines[^1]);
        Assert.Equal(BuffData.GetAll().Select(b => b.id + " " + b.name + " " + b.desc), buffLines[..^1]);
        Assert.Equal(27, BuffData.GetAll().Count);
        Assert.Equal(WarriorData.GetAll().Select(w => w.id + " " + w.name + " ").ToArray(), Text(UICheatPanel.WarriorTipPath).Split('\n')[..^1]);
    }

    [Fact]
    public void ATypedBuffIdIsGrantedWithoutPaying()
    {
        using var bed = AtHome();
        var buffs = GameLogic.GetModule<BuffModule>()!;
        var before = buffs.listBuffs.Count;
        var coin = GameLogic.GetModule<PropertyModule>()!.Coin;
        // The buff list is opened before the grant, so the later card check proves that an open
        // list redraws itself.
        Windows.OpenWindow<UIBuffList>(UIBuffList.Key, Array.Empty<object>());
        bed.Game.Step(3);
        Assert.True(Windows.GetWindow<UIBuffList>(out var list) && list!.IsPrepare, "the buff list has not arrived");
        Assert.Equal(before, ShownBuffCards(list!).Count);

        Type(bed.Game, UICheatPanel.BuffInputPath, "B1");
        Click(bed.Game, UICheatPanel.BuffButtonPath);

        Assert.Equal(before + 1, buffs.listBuffs.Count);
        // A new buff goes to the end of the owned list, and the card check below expects the same
        // place on the screen.
        Assert.Equal("B1", buffs.listBuffs[^1].id);
        var cards = ShownBuffCards(list!);
        Assert.Equal(before + 1, cards.Count);
        Assert.Equal("B1", cards[^1]);
        Assert.Equal(coin, GameLogic.GetModule<PropertyModule>()!.Coin);
        Assert.Equal(string.Empty, Text(UICheatPanel.MessagePath));
        Assert.Empty(bed.Game.Errors);
    }

    [Fact]
    public void TypedSoldiersTopUpTheirDeploySlotAndTheRestGoesToTheReserve()
    {
        using var bed = AtHome();
        var army = GameLogic.GetModule<ArmyModule>()!;
        var row = WarriorData.Get("S1")!;
        // Keeps the first slot's starting count above zero once three soldiers are taken off.
        Assert.True(row.max_count > 3);
        // Three soldiers short of full, so of the ten typed below three fill this slot and seven
        // are left over.
        army.Armies[0] = new Army(row, row.max_count - 3, 0);
        // The other slots are taken by a different troop, leaving the rest no empty or matching
        // slot. It has to go to the reserve.
        for (var i = 1; i < army.Armies.Count; i++)
        {
            army.Armies[i] = new Army(WarriorData.Get("S2")!, 1, 0);
        }

        Type(bed.Game, UICheatPanel.WarriorInputPath, "S1");
        Type(bed.Game, UICheatPanel.WarriorNumberPath, "10");
        Click(bed.Game, UICheatPanel.WarriorButtonPath);

        Assert.Equal(row.max_count, army.Armies[0]!.healthCount);
        // Single also proves that the seven stay together as one reserve troop.
        var reserve = Assert.Single(army.standingArmy);
        Assert.Same(row, reserve.warriorData);
        Assert.Equal(7, reserve.healthCount);
        Assert.All(army.Armies.Skip(1), a => Assert.Equal(1, a!.healthCount));
        Assert.Equal(string.Empty, Text(UICheatPanel.MessagePath));
    }

    /// <summary>
    /// The first value names the input that is wrong; the others keep valid values, S1 and 5, so
    /// the message can have only one cause. An unknown id is repeated after the message, and an
    /// empty one leaves the message bare. A count must be a whole number above zero, and 10000 is
    /// already too many.
    /// </summary>
    [Theory]
    [InlineData("buff", "", UICheatPanel.UnknownBuffMessage)]
    [InlineData("buff", "B99", UICheatPanel.UnknownBuffMessage + "B99")]
    [InlineData("troop", "", UICheatPanel.UnknownTroopMessage)]
    [InlineData("troop", "S9", UICheatPanel.UnknownTroopMessage + "S9")]
    [InlineData("count", "", UICheatPanel.BadCountMessage)]
    [InlineData("count", "abc", UICheatPanel.BadCountMessage)]
    [InlineData("count", "0", UICheatPanel.BadCountMessage)]
    [InlineData("count", "-3", UICheatPanel.BadCountMessage)]
    [InlineData("count", "10000", UICheatPanel.BadCountMessage)]
    [InlineData("count", "1.5", UICheatPanel.BadCountMessage)]
    public void BadInputShowsAMessageAndGrantsNothing(string field, string typed, string message)
    {
        using var bed = AtHome();
        var buffs = GameLogic.GetModule<BuffModule>()!;
        var army = GameLogic.GetModule<ArmyModule>()!;
        var before = buffs.listBuffs.Count;

        if (field == "buff")
        {
            Type(bed.Game, UICheatPanel.BuffInputPath, typed);
            Click(bed.Game, UICheatPanel.BuffButtonPath);
        }
        else
        {
            Type(bed.Game, UICheatPanel.WarriorInputPath, field == "troop" ? typed : "S1");
            Type(bed.Game, UICheatPanel.WarriorNumberPath, field == "count" ? typed : "5");
            Click(bed.Game, UICheatPanel.WarriorButtonPath);
        }

        Assert.Equal(message, Text(UICheatPanel.MessagePath));
        Assert.Equal(before, buffs.listBuffs.Count);
        Assert.Empty(army.standingArmy);
        // A new game starts with empty deploy slots, so a refused grant must leave them null.
        Assert.All(army.Armies, Assert.Null);
        Assert.Empty(bed.Game.Errors);
        // A refusal keeps the window open, so the player can correct the input.
        Assert.True(bed.IsOpen<UICheatPanel>());
    }

    [Fact]
    public void TheMapSkipOnAMissionsMapGoesToTheNextMapAndAfterTheThirdToVictory()
    {
        using var map = new MapViewBed();
        // OpenCheat begins with the Escape key, so the input module is created before it is
        // called.
        GameLogic.CreateModule<InputModule>();
        var game = map.Game;
        OpenCheat(game);

        Click(game, UICheatPanel.SkipMapPath);
        // Further steps on top of those in Click, to let the next map's scene settle before it is
        // checked.
        game.Step(2);
        Assert.Equal(2, map.Module.Level);
        Assert.Equal(MapSceneContent.SceneName, game.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(string.Empty, Text(UICheatPanel.MessagePath));

        Click(game, UICheatPanel.SkipMapPath);
        game.Step(2);
        Assert.Equal(3, map.Module.Level);
        // The second skip only reaches the third map; victory comes with the skip after that.
        Assert.False(Windows.GetWindow<UIVictoryPanel>(out _));

        Click(game, UICheatPanel.SkipMapPath);
        Assert.True(Windows.GetWindow<UIVictoryPanel>(out _));

        // The victory window lies over the developer window and takes the next press.
        Assert.True(Windows.GetWindow<UIVictoryPanel>(out var victory) && victory!.Depth > Cheat.Depth);
        Click(game, UICheatPanel.SkipMapPath);
        // Three skips bring the level to 4. The fourth press falls on the victory window and must
        // not raise it again.
        Assert.Equal(4, map.Module.Level);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheMapSkipAtHomeOrInABattleOnlyShowsAMessage()
    {
        // The home bed is disposed before the battle bed is created, so the two games never run
        // side by side.
        using (var home = AtHome())
        {
            var scene = home.Game.Runtime.Scenes.ActiveSceneName;
            Click(home.Game, UICheatPanel.SkipMapPath);
            home.Step(2);
            Assert.Equal(UICheatPanel.NotOnMapMessage, Text(UICheatPanel.MessagePath));
            Assert.Equal(scene, home.Game.Runtime.Scenes.ActiveSceneName);
            Assert.True(home.IsOpen<UIHomePanel>());
        }

        using var hud = new HudBed();
        hud.Bed.Deploy(BattleBed.Troop("S1", 4));
        hud.Fight(BattleBed.Troop("S1", 4));
        // Scene and level are noted before the press, as a refused skip must leave both unchanged.
        var battle = hud.Bed.Game.Runtime.Scenes.ActiveSceneName;
        var level = GameLogic.GetModule<MapModule>()!.Level;
        OpenCheat(hud.Bed.Game);

        Click(hud.Bed.Game, UICheatPanel.SkipMapPath);
        hud.Bed.Game.Step(2);

        Assert.Equal(UICheatPanel.NotOnMapMessage, Text(UICheatPanel.MessagePath));
        Assert.Equal(battle, hud.Bed.Game.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(level, GameLogic.GetModule<MapModule>()!.Level);
    }
}
