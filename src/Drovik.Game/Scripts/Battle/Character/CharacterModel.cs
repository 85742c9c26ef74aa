using Orvane.Battle.CommandSystem;

namespace Orvane.Battle;

/// <summary>
/// A unit's stats: base values from its table row, signed bonuses from buffs and skills, its current health and the
/// buffs registered on it (at most one per id). The unit controller computes the effective stats from it.
/// </summary>
public class CharacterModel
{
    public CharacterModel(string name, string detailTroopType, int baseMaxHealth, int baseAttack, int baseDefense,
        float baseAttackSpeed, float baseAttackRange, float baseSpeed)
    {
        Name = name;
        DetailTroopType = detailTroopType;
        TroopType = TroopTypeOf(detailTroopType);
        BaseMaxHealth = baseMaxHealth;
        BaseAttack = baseAttack;
        BaseDefense = baseDefense;
        BaseAttackSpeed = baseAttackSpeed;
        BaseAttackRange = baseAttackRange;
        BaseSpeed = baseSpeed;
        CurrentHealth = baseMaxHealth;
        BuffList = new List<BuffBase>();
    }

    public string Name { get; }

    public TroopType TroopType { get; }

    /// <summary>The row's type word: "sword", "spear", "shield", "archer", "crossbow" or "cavalry".</summary>
    public string DetailTroopType { get; }

    public int BaseMaxHealth { get; }

    public int BaseAttack { get; }

    public int BaseDefense { get; }

    public float BaseAttackSpeed { get; }

    public float BaseAttackRange { get; }

    public float BaseSpeed { get; }

    public float CurrentHealth;

    public float Add_MaxHealth { get; set; }

    public float Add_Attack { get; set; }

    public float Add_Defense { get; set; }

    public float Add_AttackSpeed { get; set; }

    public float Add_AttackRange { get; set; }

    public float Add_Speed { get; set; }

    public List<BuffBase> BuffList { get; private set; }

    /// <summary>Troop class of a type word (exact, case-sensitive); anything unknown is <see cref="TroopType.None"/>.</summary>
    public static TroopType TroopTypeOf(string? detailTroopType) => detailTroopType switch
    {
        "sword" or "spear" or "shield" => TroopType.Infantry,
        "archer" or "crossbow" => TroopType.Archers,
        "cavalry" => TroopType.Calvary,
        _ => TroopType.None,
    };

    /// <summary>Registers the buff unless one with the same id is registered already.</summary>
    public void AddBuff(BuffBase buff)
    {
        if (!HasBuff(buff.id))
        {
            BuffList.Add(buff);
        }
    }

    /// <summary>Removes that buff object (by identity); nothing when it is absent.</summary>
    public void RemoveBuff(BuffBase buff)
    {
        var index = BuffList.FindIndex(b => ReferenceEquals(b, buff));
        if (index >= 0)
        {
            BuffList.RemoveAt(index);
        }
    }

    public void ClearBuffs() => BuffList.Clear();

    public bool HasBuff(string id) => GetBuff(id) is not null;

    /// <summary>The first registered buff with exactly this id, or null.</summary>
    public BuffBase? GetBuff(string id)
    {
        foreach (var buff in BuffList)
        {
            if (buff.id == id)
            {
                return buff;
            }
        }

        return null;
    }
}
