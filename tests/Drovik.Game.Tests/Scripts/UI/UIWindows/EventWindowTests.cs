/*
 * Tests the event window: which choices it offers, what each one does to coin and buffs, and how
 * it closes. Most tests reduce the event table to one row with OnlyEvent, so the random draw can
 * only return that row, and then call OpenEvent. A click on a choice runs the row's action and
 * turns the first button into the confirm button, so the same path is clicked again to close the
 * window. Table and purse must be set before the window opens or the choice is clicked. The last
 * test keeps the full table and checks the draw itself.
 */
using System.Reflection;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.UI;
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.UI.UIWindows;

public sealed class EventWindowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own bed
    /// and disposes it.
    /// </summary>
    private readonly CampaignBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>An event row of the given texts; missing choices and results read "N".</summary>
    public static ActionData Row(string id, string desc, string className, string[] choices, string[] results)
    {
        var row = new ActionData { id = id, desc = desc, class_name = className };
        for (var i = 0; i < 4; i++)
        {
            // The fields are numbered from 1 and the arrays from 0. With two choices given,
            // choose_desc_1 and choose_desc_2 get their texts, while 3 and 4 are marked as no
            // choice.
            Set(row, "choose_desc_" + (i + 1), i < choices.Length ? choices[i] : ActionData.NoChoice);
            Set(row, "result_desc_" + (i + 1), i < results.Length ? results[i] : ActionData.NoChoice);
        }

        return row;
    }

    /// <summary>
    /// The text fields are not public, hence the reflection. They are found by name, so renaming
    /// one in ActionData breaks this at run time and not when compiling.
    /// </summary>
    private static void Set(ActionData row, string field, string value) =>
        typeof(ActionData).GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(row, value);

    private static void OnlyEvent(ActionData row) => BaseData<ActionData>.Replace(new[] { row });

    private UIActionPanel OpenEvent() => _bed.Open<UIActionPanel>(UIActionPanel.Key);

    private bool Shown(int number) => _bed.Element<UIActionPanel>(UIActionPanel.ChoicePath(number)).SceneObject.ActiveInHierarchy;

    private string Caption(int number) => _bed.Component<UIActionPanel, Label>(UIActionPanel.ChoiceLabelPath(number)).Text;

    private string Description => _bed.Component<UIActionPanel, Label>(UIActionPanel.DescriptionPath).Text;

    /// <summary>Event, choice number, coin at the start, coin after, buffs granted in order.</summary>
    public static TheoryData<string, int, int, int, string[]> Choices => new()
    {
        { "E1", 1, 500, 300, new[] { "B2" } },
        { "E1", 2, 500, 500, new[] { "B2", "B14" } },
        { "E2", 1, 500, 200, new[] { "B1" } },
        { "E2", 2, 500, 500, Array.Empty<string>() },
        { "E3", 1, 500, 500, new[] { "B3" } },
        { "E3", 2, 500, 800, Array.Empty<string>() },
        { "E4", 1, 500, 500, new[] { "B11" } },
        { "E4", 2, 500, 500, new[] { "B4" } },
        { "E5", 1, 500, 500, new[] { "B6" } },
        { "E5", 2, 500, 500, new[] { "B8" } },
        { "E5", 3, 500, 700, Array.Empty<string>() },
        { "E6", 1, 500, 500, new[] { "B10" } },
        { "E6", 2, 500, 500, new[] { "B7" } },
        { "E6", 3, 500, 700, Array.Empty<string>() },
        { "E7", 1, 500, 400, new[] { "B2" } },
        { "E7", 2, 500, 800, new[] { "B14" } },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void EachChoiceOfTheShippedEventsRunsItsActionShowsItsResultAndConfirmCloses(string eventId, int number, int coin, int coinAfter, string[] granted)
    {
        // Fetched before the table is replaced, and the same row object is then put back as the
        // only one.
        var row = ActionData.Get(eventId)!;
        OnlyEvent(row);
        _bed.Purse.InitData(coin, 0);
        var window = OpenEvent();
        var choices = row.GetAllChooseDesc();
        // Runs over all the buttons, so those beyond the event's choices are proven hidden.
        for (var n = 1; n <= UIActionPanel.ChoiceCount; n++)
        {
            Assert.Equal(n <= choices.Count, Shown(n));
        }

        Assert.Equal(choices[number - 1], Caption(number));
        Assert.Equal(row.desc, Description);
        Assert.Equal(coin, _bed.Purse.Coin);
        Assert.Empty(_bed.OwnedBuffIds);

        _bed.Click<UIActionPanel>(UIActionPanel.ChoicePath(number));

        Assert.Equal(coinAfter, _bed.Purse.Coin);
        Assert.Equal(granted, _bed.OwnedBuffIds);
        // The window logs the choice counted from 0, so choice 2 appears as "1". The length filter
        // picks that entry out among longer messages.
        Assert.Equal((number - 1).ToString(), _bed.Infos.Last(m => m.Length == 1));
        Assert.Equal(row.GetAllResultDesc()[number - 1], Description);
        Assert.True(Shown(1));
        Assert.Equal(UIActionPanel.ConfirmText, Caption(1));
        Assert.False(Shown(2) || Shown(3) || Shown(4));
        Assert.Same(window, _bed.Window<UIActionPanel>());

        _bed.Click<UIActionPanel>(UIActionPanel.ChoicePath(1));
        Assert.False(_bed.IsOpen<UIActionPanel>());
        // Confirm uses the button of choice 1, so a second click must not run that action again.
        // For E1 the first click takes 500 down to 300, and confirming has to leave it there.
        Assert.Equal(coinAfter, _bed.Purse.Coin);
        Assert.Equal(granted.Length, _bed.Buffs.listBuffs.Count);
        Assert.Empty(_bed.Game.Errors);
    }

    /// <summary>
    /// Each purse is one coin short of the price that the table above shows: 200 for E1, 300 for E2
    /// and 100 for E7.
    /// </summary>
    [Theory]
    [InlineData("E1", 199)]
    [InlineData("E2", 299)]
    [InlineData("E7", 99)]
    public void APaidChoiceTheOwnerCannotPayForChangesNothingAndSaysSo(string eventId, int coin)
    {
        OnlyEvent(ActionData.Get(eventId)!);
        _bed.Purse.InitData(coin, 0);
        OpenEvent();

        _bed.Click<UIActionPanel>(UIActionPanel.ChoicePath(1));

        Assert.Equal(coin, _bed.Purse.Coin);
        Assert.Empty(_bed.OwnedBuffIds);
        Assert.Equal(UIActionPanel.ShortOfCoinText, Description);
        Assert.Equal(UIActionPanel.ConfirmText, Caption(1));
        Assert.False(Shown(2));
        _bed.Click<UIActionPanel>(UIActionPanel.ChoicePath(1));
        Assert.False(_bed.IsOpen<UIActionPanel>());
    }

    public static TheoryData<string> ActionClasses => new()
    {
        nameof(BuyFoodAction), nameof(BuyWeaponAction), nameof(CatchCowAction), nameof(FindHorseAction),
        nameof(FindIronAction), nameof(FindWoodAction), nameof(FoodBattleAction),
    };

    [Theory]
    [MemberData(nameof(ActionClasses))]
    public void TheFourthChoiceOfEveryActionChangesNothing(string className)
    {
        OnlyEvent(Row("X1", "四择", className, new[] { "一", "二", "三", "四" }, new[] { "甲", "乙", "丙", "丁" }));
        // Coin and steel both start above zero, so a loss of either would show.
        _bed.Purse.InitData(1000, 7);
        OpenEvent();
        Assert.True(Shown(4));

        _bed.Click<UIActionPanel>(UIActionPanel.ChoicePath(4));

        Assert.Equal((1000, 7), (_bed.Purse.Coin, _bed.Purse.Steel));
        Assert.Empty(_bed.OwnedBuffIds);
        Assert.Equal("丁", Description);
        // The fourth choice is logged as "3", counted from 0.
        Assert.Contains("3", _bed.Infos);
    }

    [Fact]
    public void AGrantRedrawsTheBuffListBeforeThePaymentOfTheSameChoice()
    {
        OnlyEvent(ActionData.Get("E7")!);
        var coinAtEachAdd = new List<int>();
        // Records the coin at the moment the buff event fires. The purse keeps the bed's starting
        // amount, which the next test reads as 200 after a choice without effect. Choice 2 of E7
        // adds 300, so the expected 500 means that the coin has already arrived when the event
        // fires, and the single entry means that it fires once.
        _bed.Buffs.OnAddBuff += () => coinAtEachAdd.Add(_bed.Purse.Coin);
        OpenEvent();

        _bed.Click<UIActionPanel>(UIActionPanel.ChoicePath(2));

        Assert.Equal(new[] { 500 }, coinAtEachAdd);
    }

    [Fact]
    public void AnEventNamingAMissingClassSaysSoAndItsChoicesLeadStraightToConfirm()
    {
        OnlyEvent(Row("X2", "无名之事", "NoSuchAction", new[] { "走", "留" }, new[] { "走了", "留了" }));
        OpenEvent();
        Assert.Contains(_bed.Game.Errors, e => e.Contains("NoSuchAction"));
        Assert.True(Shown(2));

        _bed.Click<UIActionPanel>(UIActionPanel.ChoicePath(2));

        // Without an action the event's own text stays, and the result text "留了" is not shown.
        Assert.Equal("无名之事", Description);
        Assert.Equal(UIActionPanel.ConfirmText, Caption(1));
        Assert.False(Shown(2));
        _bed.Click<UIActionPanel>(UIActionPanel.ChoicePath(1));
        Assert.False(_bed.IsOpen<UIActionPanel>());
        Assert.Equal(200, _bed.Purse.Coin);
    }

    [Fact]
    public void TheSameSeedAndEarlierDrawsGiveTheSameEventFromOneDraw()
    {
        var rows = ActionData.GetAll();
        // With a single row, each seed would give the same event and the test would prove nothing.
        Assert.True(rows.Count > 1);
        var seen = new List<string>();
        foreach (var seed in new[] { 10000001, 10000001, 20000003 })
        {
            RandomModule.Instance.Initialize(seed);
            // One draw is spent before the window opens, and the twin below spends one too, so the
            // event must depend on the generator's current state and not on the seed alone.
            RandomModule.Instance.Int();
            var twin = new SubtractiveRandom(seed);
            twin.NextRaw();
            var expected = rows[twin.NextInRange(0, rows.Count)];

            var window = OpenEvent();

            Assert.Same(expected, window.actionData);
            Assert.Equal(expected.desc, Description);
            // The next numbers agree only if opening the window used up exactly one draw.
            Assert.Equal(twin.NextRaw(), RandomModule.Instance.Int());
            seen.Add(window.actionData!.id);
            // Closed before the next seed, so that each round opens the window afresh and draws
            // again.
            GameLogic.GetModule<WindowModule>()!.CloseWindow<UIActionPanel>();
            _bed.Step();
        }

        // Only the two equal seeds are compared, since different seeds may still draw the same
        // event.
        Assert.Equal(seen[0], seen[1]);
    }
}
