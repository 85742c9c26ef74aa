/// <summary>
/// Which sprite files a troop kind wears: a token per side ("Red", "Purple") showing the kind's emblem and the way it
/// faces, and the weapon it holds. The files are made by the art generator.
/// </summary>
public sealed record TroopLook(string Kind, string WeaponSprite)
{
    public const string RedSkin = "Red";

    public const string PurpleSkin = "Purple";

    public const string UnitFolder = "Sprites/Units/";

    public const string WeaponFolder = "Sprites/Weapons/";

    public const string ShieldSprite = WeaponFolder + "Shield";

    public const string ArrowSprite = WeaponFolder + "Arrow";

    /// <summary>The look of a troop type word; an unknown word looks like a swordsman.</summary>
    public static TroopLook Of(string troopType) => troopType switch
    {
        "spear" => new TroopLook("Spear", WeaponFolder + "Spear"),
        "shield" => new TroopLook("Shield", WeaponFolder + "Sabre"),
        "archer" => new TroopLook("Archer", WeaponFolder + "Bow"),
        "crossbow" => new TroopLook("Crossbow", WeaponFolder + "Crossbow"),
        "cavalry" => new TroopLook("Cavalry", WeaponFolder + "Lance"),
        _ => new TroopLook("Sword", WeaponFolder + "Sword"),
    };

    /// <summary>The body token for a side's skin ("Sprites/Units/SwordRed").</summary>
    public string BodySprite(string skin) => UnitFolder + Kind + skin;
}
