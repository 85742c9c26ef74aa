using Drovik.Engine.Diagnostics;

/// <summary>
/// The player's force during a mission: six deploy slots with their heroes, the reserve (one entry per troop type)
/// and the heroes available. A deploy slot always holds 1 to <c>max_count</c> healthy soldiers; a reserve entry
/// with nothing left is removed.
/// </summary>
public class ArmyModule : Singleton<ArmyModule>, IModule
{
    public const int SlotCount = 6;

    public List<Army?> Armies = NewSlots<Army>();

    public List<OrvaneData?> Halvics = NewSlots<OrvaneData>();

    public List<Army> standingArmy = new();

    public List<OrvaneData> standingHalvic = new();

    /// <summary>Empties every slot, the reserve and the hero list.</summary>
    public void Initial()
    {
        Armies = NewSlots<Army>();
        Halvics = NewSlots<OrvaneData>();
        standingArmy = new List<Army>();
        standingHalvic = new List<OrvaneData>();
    }

    public void Update()
    {
    }

    public void Handle(object msg)
    {
    }

    /// <summary>
    /// Adds soldiers. With <paramref name="autoAdd"/> the healthy ones first top up slots of their type, then fill
    /// the first empty slot; the rest (hurt soldiers included) goes to the reserve, merged into the entry of its
    /// type or, when there is none, as <paramref name="army"/> itself. An army without a healthy soldier left is dropped.
    /// </summary>
    public void AddStandingArmy(Army army, bool autoAdd)
    {
        if (autoAdd)
        {
            var max = army.warriorData.max_count;
            for (var i = 0; i < SlotCount; i++)
            {
                var slot = Armies[i];
                if (slot is not null && slot != army && slot.warriorData == army.warriorData && slot.healthCount < max)
                {
                    var n = Math.Min(army.healthCount, max - slot.healthCount);
                    if (n >= 1)
                    {
                        slot.healthCount += n;
                        army.healthCount -= n;
                    }
                }

                if (army.healthCount < 1)
                {
                    return;
                }
            }

            var empty = Armies.IndexOf(null);
            if (empty >= 0)
            {
                var count = Math.Min(army.healthCount, max);
                Armies[empty] = new Army(army.warriorData, count, 0);
                army.healthCount -= count;
                if (army.healthCount < 1)
                {
                    return;
                }
            }
        }

        if (army.healthCount < 1)
        {
            return;
        }

        var entry = FindStanding(army.warriorData);
        if (entry is null)
        {
            standingArmy.Add(army);
            return;
        }

        entry.healthCount += army.healthCount;
        entry.hurtCount += army.hurtCount;
    }

    /// <summary>Takes the army's healthy and hurt counts out of the reserve entry of its type; throws when the entry holds fewer.</summary>
    public void MinusArmy(Army army)
    {
        var entry = FindStanding(army.warriorData);
        if (entry is null)
        {
            return;
        }

        if (entry.healthCount < army.healthCount || entry.hurtCount < army.hurtCount)
        {
            throw new InvalidOperationException("不存在可以减少的小兵！");
        }

        entry.healthCount -= army.healthCount;
        entry.hurtCount -= army.hurtCount;
        RemoveIfSpent(entry);
    }

    /// <summary>Places a reserve army on a slot: the slot is cleared first, then takes up to <c>max_count</c> of its healthy soldiers.</summary>
    public void AllocateArmy(Army army, int armyIndex)
    {
        if (army.healthCount < 1 || !standingArmy.Contains(army))
        {
            return;
        }

        ClearArmy(armyIndex);
        var placed = new Army(army.warriorData, Math.Min(army.warriorData.max_count, army.healthCount), 0);
        Armies[armyIndex] = placed;
        MinusArmy(placed);
    }

    /// <summary>Empties a slot and its hero slot; its soldiers go where <see cref="AddStandingArmy"/> with autoAdd puts them.</summary>
    public void ClearArmy(int index)
    {
        var slot = Armies[index];
        if (slot is not null && slot.healthCount >= 1)
        {
            AddStandingArmy(slot, true);
        }

        Armies[index] = null;
        Halvics[index] = null;
    }

    /// <summary>Puts the hero on the hero slot; refused (logged) when the hero is already on a slot or the slot has no soldier.</summary>
    public void AllocateHalvic(string id, int armyIndex)
    {
        var hero = OrvaneData.Get(id);
        if (Halvics.Contains(hero))
        {
            Log.Info("该Orvane已经上场！");
            return;
        }

        var slot = Armies[armyIndex];
        if (slot is null || slot.healthCount < 1)
        {
            Log.Info("该部队无兵！");
            return;
        }

        Halvics[armyIndex] = hero;
    }

    /// <summary>Moves one healthy soldier of the slot's type from the reserve into the slot, when it has room.</summary>
    public void Add(int index)
    {
        var slot = Armies[index];
        if (slot is null || slot.healthCount >= slot.warriorData.max_count)
        {
            return;
        }

        var entry = standingArmy.Find(a => a.warriorData == slot.warriorData && a.healthCount >= 1);
        if (entry is null)
        {
            return;
        }

        entry.healthCount--;
        slot.healthCount++;
        RemoveIfSpent(entry);
    }

    /// <summary>Moves one healthy soldier from the slot back to the reserve; the slot empties when none is left.</summary>
    public void Minus(int index)
    {
        var slot = Armies[index];
        if (slot is null)
        {
            return;
        }

        slot.healthCount--;
        if (slot.healthCount < 1)
        {
            Armies[index] = null;
        }

        AddStandingArmy(new Army(slot.warriorData, 1, 0), false);
    }

    /// <summary>Appends every hero the current save takes along, in the save's order.</summary>
    public void LoadHalvic()
    {
        var save = SaveData.player_data;
        if (save is null)
        {
            return;
        }

        foreach (var id in save.GetAllOrvaneInBag())
        {
            Log.Info(id);
            var hero = OrvaneData.Get(id);
            if (hero is not null)
            {
                standingHalvic.Add(hero);
            }
        }
    }

    /// <summary>Hurt soldiers of the reserve become healthy; deploy slots are not touched.</summary>
    public void CureAll()
    {
        foreach (var army in standingArmy)
        {
            army.healthCount += army.hurtCount;
            army.hurtCount = 0;
        }
    }

    /// <summary>After a won battle each deployed slot keeps its survivors; a slot that lost everyone is cleared.</summary>
    public void OnBattleEnd(SquadStatistics[] squadStatistics)
    {
        for (var i = 0; i < SlotCount && i < squadStatistics.Length; i++)
        {
            var slot = Armies[i];
            if (slot is null)
            {
                continue;
            }

            slot.healthCount = squadStatistics[i].DefaultCount - squadStatistics[i].DeadCount;
            if (slot.healthCount <= 0)
            {
                ClearArmy(i);
            }
        }
    }

    public void Cure(Army army)
    {
    }

    private static List<T?> NewSlots<T>() where T : class => new(new T?[SlotCount]);

    private Army? FindStanding(WarriorData warrior) => standingArmy.Find(a => a.warriorData == warrior);

    private void RemoveIfSpent(Army entry)
    {
        if (entry.healthCount == 0 && entry.hurtCount == 0)
        {
            standingArmy.Remove(entry);
        }
    }
}
