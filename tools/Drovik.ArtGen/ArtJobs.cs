namespace Drovik.ArtGen;

/// <summary>Every asset the generator writes, in output order.</summary>
public static class ArtJobs
{
    public static IReadOnlyList<IRenderJob> All { get; } =
    [
        new IconJob("Sprites/Logo.png", "crossed-swords", 256, 256,
            new IconStyle(Palette.Gold, Outline: Palette.Bronze, OutlinePixels: 3f, PaddingFraction: 0.02f)),
        new IconJob("Sprites/Icons/Coin.png", "two-coins", 64, 64,
            new IconStyle(Palette.Gold, Outline: Palette.Bronze, OutlinePixels: 2f, PaddingFraction: 0.04f)),
        new IconJob("Sprites/Icons/Iron.png", "anvil", 64, 64,
            new IconStyle(Palette.Iron, Outline: Palette.IronDark, OutlinePixels: 2f, PaddingFraction: 0.04f)),
    ];
}
