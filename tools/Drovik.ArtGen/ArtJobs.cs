using SkiaSharp;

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

        // On-screen joystick: a dim plate with a bronze rim and a gold knob.
        new DiscJob("Sprites/UI/JoystickBase.png", 256, Palette.StickPlate, Palette.StickPlateEdge, Palette.Bronze, 0.06f),
        new DiscJob("Sprites/UI/JoystickKnob.png", 128, Palette.GoldLight, Palette.Gold, Palette.Bronze, 0.1f),

        // Battle markers: the division flags of both sides, the selection ring, the state icons and the target arrow's head.
        new IconJob("Sprites/Battle/BannerAlly.png", "flying-flag", 128, 128,
            new IconStyle(Palette.AllyRed, Outline: Palette.Ink, OutlinePixels: 3f, PaddingFraction: 0.03f)),
        new IconJob("Sprites/Battle/BannerEnemy.png", "flying-flag", 128, 128,
            new IconStyle(Palette.EnemyPurple, Outline: Palette.Ink, OutlinePixels: 3f, PaddingFraction: 0.03f)),
        new DiscJob("Sprites/Battle/BannerSelected.png", 128, SKColors.Transparent, Palette.GoldGlow, Palette.GoldLight, 0.12f),
        new IconJob("Sprites/Battle/IconHold.png", "checked-shield", 64, 64,
            new IconStyle(Palette.Parchment, Outline: Palette.Ink, OutlinePixels: 2f, PaddingFraction: 0.04f)),
        new IconJob("Sprites/Battle/IconMove.png", "footsteps", 64, 64,
            new IconStyle(Palette.Parchment, Outline: Palette.Ink, OutlinePixels: 2f, PaddingFraction: 0.04f)),
        new IconJob("Sprites/Battle/IconAttack.png", "crossed-swords", 64, 64,
            new IconStyle(Palette.Parchment, Outline: Palette.Ink, OutlinePixels: 2f, PaddingFraction: 0.04f)),
        new IconJob("Sprites/Battle/IconRetreat.png", "run", 64, 64,
            new IconStyle(Palette.Parchment, Outline: Palette.Ink, OutlinePixels: 2f, PaddingFraction: 0.04f)),
        new IconJob("Sprites/Battle/ArrowHead.png", "arrowhead", 64, 64,
            new IconStyle(Palette.GoldLight, Outline: Palette.Bronze, OutlinePixels: 2f, PaddingFraction: 0.1f, RotationDegrees: -45f)),
    ];
}
