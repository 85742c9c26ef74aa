namespace Drovik.ArtGen;

/// <summary>Every asset the generator writes, in output order.</summary>
public static class ArtJobs
{
    /// <summary>Token side in pixels (100 pixels make one world unit); riders are larger.</summary>
    private const int FootToken = 120;

    private const int RiderToken = 150;

    private static readonly SideColours[] Sides =
    [
        new("Red", Palette.SideRed, Palette.SideRedRim),
        new("Purple", Palette.SidePurple, Palette.SidePurpleRim),
    ];

    /// <summary>Troop kind (file stem), emblem icon, token size, and whether the icon is mirrored to face +x.</summary>
    private static readonly (string Kind, string Icon, int Size, bool Mirror)[] Troops =
    [
        ("Sword", "broadsword", FootToken, false),
        ("Spear", "barbed-spear", FootToken, false),
        ("Shield", "round-shield", FootToken, false),
        ("Archer", "high-shot", FootToken, false),
        ("Crossbow", "crossbow", FootToken, false),
        ("Cavalry", "horse-head", RiderToken, false),
    ];

    public static IReadOnlyList<IRenderJob> All { get; } = Build();

    private static IReadOnlyList<IRenderJob> Build()
    {
        var jobs = new List<IRenderJob>
        {
            new IconJob("Sprites/Logo.png", "crossed-swords", 256, 256,
                new IconStyle(Palette.Gold, Outline: Palette.Bronze, OutlinePixels: 3f, PaddingFraction: 0.02f)),
            new IconJob("Sprites/Icons/Coin.png", "two-coins", 64, 64,
                new IconStyle(Palette.Gold, Outline: Palette.Bronze, OutlinePixels: 2f, PaddingFraction: 0.04f)),
            new IconJob("Sprites/Icons/Iron.png", "anvil", 64, 64,
                new IconStyle(Palette.Iron, Outline: Palette.IronDark, OutlinePixels: 2f, PaddingFraction: 0.04f)),
        };

        foreach (var (kind, icon, size, mirror) in Troops)
        {
            foreach (var side in Sides)
            {
                jobs.Add(new TokenJob($"Sprites/Units/{kind}{side.Skin}.png", icon, size, side, mirror));
            }
        }

        jobs.Add(new ShapeJob("Sprites/Weapons/Sword.png", 110, 26, WeaponShapes.Sword));
        jobs.Add(new ShapeJob("Sprites/Weapons/Sabre.png", 96, 28, WeaponShapes.Sabre));
        jobs.Add(new ShapeJob("Sprites/Weapons/Spear.png", 190, 20, WeaponShapes.Spear));
        jobs.Add(new ShapeJob("Sprites/Weapons/Lance.png", 210, 20, WeaponShapes.Lance));
        jobs.Add(new ShapeJob("Sprites/Weapons/Bow.png", 56, 92, WeaponShapes.Bow));
        jobs.Add(new ShapeJob("Sprites/Weapons/Crossbow.png", 110, 64, WeaponShapes.Crossbow));
        jobs.Add(new ShapeJob("Sprites/Weapons/Shield.png", 52, 72, WeaponShapes.Shield));
        jobs.Add(new ShapeJob("Sprites/Weapons/Arrow.png", 80, 16, WeaponShapes.Arrow));
        return jobs;
    }
}
