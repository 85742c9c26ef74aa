/*
 * Checks how ArmyModule moves soldiers between six battle slots and a reserve, and what happens to
 * the heroes tied to those slots. Tests write Armies directly to set the scene, run the operation,
 * then read the result back through SlotCounts and Reserve. xUnit builds a new instance of the
 * class for each test case, so a test starts from a freshly initialised module. Tests that place
 * heroes call TestTables.SetOrvanes before using a hero id.
 */
using Drovik.Engine.Diagnostics;
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.Modules;

public class ArmyModuleTests
{
    /// <summary>
    /// The second argument acts as the slot capacity in these tests: 40 swordsmen or 30 archers
    /// fill a slot.
    /// </summary>
    private readonly WarriorData _sword = TestTables.Warrior("S1", 40, "剑士");
    private readonly WarriorData _archer = TestTables.Warrior("S2", 30, "弓手");
    private readonly ArmyModule _army = new();

    public ArmyModuleTests() => _army.Initial();

    /// <summary>
    /// Returns null when the reserve has no entry for the type, which keeps a missing entry
    /// distinct from one that holds (0, 0).
    /// </summary>
    private (int health, int hurt)? Reserve(WarriorData type)
    {
        var entry = _army.standingArmy.Find(a => a.warriorData == type);
        return entry is null ? null : (entry.healthCount, entry.hurtCount);
    }

    /// <summary>
    /// An empty slot shows up as null rather than 0, so the expected arrays also prove that no slot
    /// object with zero soldiers is left behind.
    /// </summary>
    private int?[] SlotCounts() => _army.Armies.Select(a => a?.healthCount).ToArray();

    /// <summary>
    /// Of the 50 swordsmen, 10 lift slot 0 from 30 to 40 and the other 40 fill slot 1, leaving
    /// nothing for the reserve. In the second call one empty slot takes 40 of the 100, and the
    /// remaining 60 go to the reserve with the 6 hurt, although three slots are still empty.
    /// </summary>
    [Fact]
    public void AutoAddTopsUpTheSlotOfItsTypeThenFillsOneEmptySlot()
    {
        _army.Armies[0] = new Army(_sword, 30, 0);

        _army.AddStandingArmy(new Army(_sword, 50, 0), true);

        Assert.Equal(new int?[] { 40, 40, null, null, null, null }, SlotCounts());
        Assert.Empty(_army.standingArmy);

        _army.AddStandingArmy(new Army(_sword, 100, 6), true);

        Assert.Equal(new int?[] { 40, 40, 40, null, null, null }, SlotCounts());
        Assert.Equal((60, 6), Reserve(_sword));
    }

    [Fact]
    public void AutoAddWithEverySlotTakenByOtherTypesGoesToTheReserveAsTheCallersObject()
    {
        for (var i = 0; i < 6; i++)
        {
            _army.Armies[i] = new Army(_archer, 30, 0);
        }

        var incoming = new Army(_sword, 25, 3);
        _army.AddStandingArmy(incoming, true);

        // Same pins identity: with no entry of that type present, the caller's object itself
        // becomes the reserve entry, so later changes to the entry are visible through the
        // caller's reference.
        Assert.Same(incoming, Assert.Single(_army.standingArmy));
        Assert.Equal((25, 3), Reserve(_sword));
    }

    /// <summary>
    /// The 12 hurt soldiers are dropped with the army, because an incoming army with no healthy
    /// soldier is refused in both modes.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnArmyWithoutHealthySoldiersIsNeverKept(bool autoAdd)
    {
        _army.AddStandingArmy(new Army(_sword, 0, 12), autoAdd);

        Assert.Empty(_army.standingArmy);
        Assert.All(_army.Armies, Assert.Null);
    }

    [Fact]
    public void AddingATypeTheReserveHoldsMergesIntoTheEntry()
    {
        var first = new Army(_sword, 10, 2);
        _army.AddStandingArmy(first, false);
        var second = new Army(_sword, 5, 1);

        _army.AddStandingArmy(second, false);

        // The first object stays as the entry and absorbs the counts, 10+5 healthy and 2+1 hurt;
        // the second object must not enter the list, or the type would have two entries.
        Assert.Same(first, Assert.Single(_army.standingArmy));
        Assert.Equal((15, 3), Reserve(_sword));
        Assert.DoesNotContain(second, _army.standingArmy);
    }

    [Fact]
    public void AddMovesOneSoldierOnlyWhenTheSlotHasRoomAndTheReserveHasAHealthySoldier()
    {
        _army.Armies[0] = new Army(_sword, 39, 0);
        _army.Armies[1] = new Army(_archer, 5, 0);
        _army.AddStandingArmy(new Army(_sword, 2, 0), false);
        _army.AddStandingArmy(new Army(_archer, 1, 0), false);
        // The counts are set on the entry by hand because AddStandingArmy refuses an army with no
        // healthy soldiers, so this state cannot be reached by adding one.
        _army.standingArmy.Find(a => a.warriorData == _archer)!.healthCount = 0;
        _army.standingArmy.Find(a => a.warriorData == _archer)!.hurtCount = 4;

        // The first call takes slot 0 from 39 to 40 and the reserve from 2 to 1. The second is
        // refused because the slot is full, the third because the archers' entry holds hurt
        // soldiers alone, and the fourth because slot 2 is empty.
        _army.Add(0);
        _army.Add(0);
        _army.Add(1);
        _army.Add(2);

        Assert.Equal(new int?[] { 40, 5, null, null, null, null }, SlotCounts());
        Assert.Equal((1, 0), Reserve(_sword));
        Assert.Equal((0, 4), Reserve(_archer));

        // Making room lets the last reserve swordsman move, and the entry, now without healthy or
        // hurt soldiers, disappears instead of staying at (0, 0).
        _army.Armies[0]!.healthCount = 10;
        _army.Add(0);
        Assert.Null(Reserve(_sword));
        Assert.Equal(11, _army.Armies[0]!.healthCount);
    }

    [Fact]
    public void MinusOnTheLastSoldierEmptiesTheSlotIntoTheReserveEntry()
    {
        _army.Armies[2] = new Army(_sword, 1, 0);
        _army.AddStandingArmy(new Army(_sword, 4, 2), false);

        // The slot's last soldier joins the four in reserve, making 5, and the slot becomes null.
        // Minus on the empty slot 3 must do nothing.
        _army.Minus(2);
        _army.Minus(3);

        Assert.Null(_army.Armies[2]);
        Assert.Equal((5, 2), Reserve(_sword));
    }

    [Fact]
    public void DroppingAReserveArmyOnAnOccupiedSlotClearsItFirst()
    {
        TestTables.SetOrvanes("O1");
        try
        {
            _army.Armies[0] = new Army(_archer, 20, 0);
            _army.Armies[1] = new Army(_sword, 10, 0);
            // With no slot empty and the archer slots 2 to 5 full, the 20 archers pushed out of
            // slot 0 have nowhere to go but the reserve.
            for (var i = 2; i < 6; i++)
            {
                _army.Armies[i] = new Army(_archer, 30, 0);
            }

            _army.AllocateHalvic("O1", 0);
            var reserve = new Army(_sword, 60, 5);
            _army.AddStandingArmy(reserve, false);

            _army.AllocateArmy(reserve, 0);

            // Slot 0 takes 40 of the 60 swordsmen, leaving 20 healthy and 5 hurt in reserve. Slot
            // 1 stays at 10 even though it holds the same type, so a drop tops up no other slot.
            Assert.Equal(new int?[] { 40, 10, 30, 30, 30, 30 }, SlotCounts());
            Assert.Same(_sword, _army.Armies[0]!.warriorData);
            Assert.Null(_army.Halvics[0]);
            Assert.Equal((20, 5), Reserve(_sword));
            Assert.Equal((20, 0), Reserve(_archer));
        }
        finally
        {
            // The hero table is static state shared with other tests, so it is cleared even when
            // an assertion throws.
            TestTables.Clear();
        }
    }

    [Fact]
    public void ClearingASlotWhileAnotherIsEmptyMovesTheSoldiersThereWithoutTheHero()
    {
        TestTables.SetOrvanes("O1");
        try
        {
            _army.Armies[3] = new Army(_sword, 25, 0);
            _army.AllocateHalvic("O1", 3);

            // The 25 soldiers land in slot 0, the first empty one, instead of the reserve, while
            // the hero is taken off the field and does not follow them.
            _army.ClearArmy(3);

            Assert.Equal(new int?[] { 25, null, null, null, null, null }, SlotCounts());
            Assert.All(_army.Halvics, Assert.Null);
            Assert.Empty(_army.standingArmy);
        }
        finally
        {
            TestTables.Clear();
        }
    }

    [Fact]
    public void AllocateArmyIgnoresArmiesThatAreNotReserveEntries()
    {
        _army.AddStandingArmy(new Army(_sword, 10, 0), false);

        // This army has the same type and counts as the reserve entry but is another object, and
        // that is enough for the call to be ignored.
        _army.AllocateArmy(new Army(_sword, 10, 0), 0);

        Assert.Null(_army.Armies[0]);
        Assert.Equal((10, 0), Reserve(_sword));
    }

    [Fact]
    public void MinusArmyBeyondTheReserveThrows()
    {
        _army.AddStandingArmy(new Army(_sword, 3, 1), false);

        // Three healthy soldiers cover the 2 asked for, but one hurt soldier does not cover 2. The
        // call throws before deducting anything, so the entry is still (3, 1).
        var error = Assert.Throws<InvalidOperationException>(() => _army.MinusArmy(new Army(_sword, 2, 2)));

        Assert.Equal("不存在可以减少的小兵！", error.Message);
        Assert.Equal((3, 1), Reserve(_sword));
        // A type missing from the reserve is passed over without an exception, unlike a shortage
        // within an existing entry. Taking exactly (3, 1) then removes the entry.
        _army.MinusArmy(new Army(_archer, 100, 100));
        _army.MinusArmy(new Army(_sword, 3, 1));
        Assert.Empty(_army.standingArmy);
    }

    [Fact]
    public void HeroPlacementRefusals()
    {
        using var rt = new SaveTestRuntime();
        TestTables.SetOrvanes("O1", "O2");
        _army.Armies[0] = new Army(_sword, 5, 0);
        _army.Armies[1] = new Army(_sword, 5, 0);

        // O1 takes slot 0 and is refused for slot 1 because it is already on the field. O2 is
        // refused for slot 4, which has no soldiers, then replaces O1 in slot 0; that replacement
        // logs no message.
        _army.AllocateHalvic("O1", 0);
        _army.AllocateHalvic("O1", 1);
        _army.AllocateHalvic("O2", 4);
        _army.AllocateHalvic("O2", 0);

        Assert.Equal(new[] { "O2", null, null, null, null, null }, _army.Halvics.Select(h => h?.id));
        Assert.Equal(new[] { "该Orvane已经上场！", "该部队无兵！" }, rt.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void AfterAWonBattleSlotsKeepTheirSurvivorsAndWipedOutSlotsEmpty()
    {
        TestTables.SetOrvanes("O1", "O2");
        try
        {
            _army.Armies[0] = new Army(_sword, 40, 0);
            _army.Armies[1] = new Army(_archer, 30, 0);
            _army.AllocateHalvic("O1", 0);
            _army.AllocateHalvic("O2", 1);
            var stats = new SquadStatistics[6];
            stats[0] = new SquadStatistics { DefaultCount = 40, DeadCount = 12, HurtCount = 5 };
            stats[1] = new SquadStatistics { DefaultCount = 30, DeadCount = 30 };
            stats[2] = new SquadStatistics { DefaultCount = 9, DeadCount = 0 };

            // Slot 0 keeps 40-12=28; its 5 hurt neither reduce that number nor reach the reserve.
            // Slot 1 loses all 30 and is emptied together with its hero. Slot 2 has statistics but
            // no army, and must stay empty.
            _army.OnBattleEnd(stats);

            Assert.Equal(new int?[] { 28, null, null, null, null, null }, SlotCounts());
            Assert.Equal(new[] { "O1", null, null, null, null, null }, _army.Halvics.Select(h => h?.id));
            Assert.Empty(_army.standingArmy);
        }
        finally
        {
            TestTables.Clear();
        }
    }

    [Fact]
    public void CureAllHealsOnlyTheReserve()
    {
        _army.Armies[0] = new Army(_sword, 10, 0);
        _army.AddStandingArmy(new Army(_sword, 1, 9), false);
        _army.AddStandingArmy(new Army(_archer, 2, 3), false);

        // Hurt soldiers become healthy within their own entry: 1+9=10 swordsmen and 2+3=5 archers.
        _army.CureAll();

        Assert.Equal((10, 0), Reserve(_sword));
        Assert.Equal((5, 0), Reserve(_archer));
        Assert.Equal(10, _army.Armies[0]!.healthCount);
    }

    [Fact]
    public void LoadHalvicAppendsTheSavedCompanionsInSaveOrder()
    {
        using var rt = new SaveTestRuntime();
        TestTables.SetOrvanes("O1", "O2", "O3");
        var save = SaveData.NewGame("save_001");
        save.GetOrvane("O3").inBag = true;
        // GetOrvane creates the record here but inBag is left unset, so O2 must be skipped while
        // the order O3, O1 is kept.
        save.GetOrvane("O2");
        save.GetOrvane("O1").inBag = true;

        _army.LoadHalvic();

        Assert.Equal(new[] { "O3", "O1" }, _army.standingHalvic.Select(h => h.id));
        Assert.Equal(new[] { "O3", "O1" }, rt.Log.Messages(LogLevel.Info));
    }
}
