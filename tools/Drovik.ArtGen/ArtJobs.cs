/*
 * Builds the fixed list of pictures the art generator produces. Build fills it in stages: a few
 * icons, the troop tokens made by crossing the Troops and Sides tables, then hand-written entries
 * for weapons, battlefield, map and windows, and last the buff icons from BuffIconJobs. An entry
 * here is a description, holding a path, pixel sizes, colours and icon names or a drawing; the
 * pixels come later, when a job's Render is called with an ArtSources. The private helpers at the
 * end hold the styles shared by button icons and portraits, so those entries give just a path and
 * an icon name. The two tables must stay above All, because static initialisers run from top to
 * bottom.
 */
using SkiaSharp;

namespace Drovik.ArtGen;

/// <summary>Every asset the generator writes, in output order.</summary>
public static class ArtJobs
{
    /// <summary>Token side in pixels (100 pixels make one world unit); riders are larger.</summary>
    private const int FootToken = 140;

    /// <summary>
    /// Used by the Cavalry row alone. At 100 pixels to the unit a rider's token is 1.7 world units
    /// across, against 1.4 for a soldier on foot.
    /// </summary>
    private const int RiderToken = 170;

    /// <summary>
    /// The two sides a troop can wear. The word becomes the end of the token's file name, so
    /// changing "Red" renames six files (SwordRed.png becomes something else, and so on) and
    /// whatever loads them has to follow. Another row here adds one more token for each troop kind.
    /// </summary>
    private static readonly SideColours[] Sides =
    [
        new("Red", Palette.SideRed, Palette.SideRedRim),
        new("Purple", Palette.SidePurple, Palette.SidePurpleRim),
    ];

    /// <summary>Troop kind (file stem), the mark its token wears, and the token size.</summary>
    private static readonly (string Kind, TroopMark Mark, int Size)[] Troops =
    [
        ("Sword", TroopMark.Sword, FootToken),
        ("Spear", TroopMark.Spear, FootToken),
        ("Shield", TroopMark.Shield, FootToken),
        ("Archer", TroopMark.Archer, FootToken),
        ("Crossbow", TroopMark.Crossbow, FootToken),
        ("Cavalry", TroopMark.Cavalry, RiderToken),
    ];

    /// <summary>
    /// Filled once by Build when the class is initialised; later reads return the same list and the
    /// same job objects. Sides and Troops have to be declared above this property: if it came
    /// first, Build would loop over arrays that are still null, and the class would fail with a
    /// TypeInitializationException on use. The two token sizes are constants, so their position
    /// does not matter.
    /// </summary>
    public static IReadOnlyList<IRenderJob> All { get; } = Build();

    /// <summary>
    /// Puts the jobs together without drawing anything. A wrong icon name in a building or
    /// background therefore does not show up here, but when that job's Render asks the icon set for
    /// it. Paths are written out in full with folder and extension, and no step compares them, so a
    /// new entry needs a path that no other entry has.
    /// </summary>
    private static IReadOnlyList<IRenderJob> Build()
    {
        // The element type is the interface, which lets icons, tokens, shapes, bars and backdrops
        // share one list. Outlines are given in pixels and do not grow with the picture: 3 pixels
        // on the 256 pixel logo is about 1.2 percent of its width, while 2 pixels on a 64 pixel
        // icon is about 3.1 percent. When changing a size, choose the outline again.
        var jobs = new List<IRenderJob>
        {
            new IconJob("Sprites/Logo.png", "crossed-swords", 256, 256,
                new IconStyle(Palette.Gold, Outline: Palette.Bronze, OutlinePixels: 3f, PaddingFraction: 0.02f)),
            new IconJob("Sprites/Icons/Coin.png", "two-coins", 64, 64,
                new IconStyle(Palette.Gold, Outline: Palette.Bronze, OutlinePixels: 2f, PaddingFraction: 0.04f)),
            new IconJob("Sprites/Icons/Iron.png", "anvil", 64, 64,
                new IconStyle(Palette.Iron, Outline: Palette.IronDark, OutlinePixels: 2f, PaddingFraction: 0.04f)),
        };

        // Six troops times two sides give twelve tokens. With troops in the outer loop, the two
        // colours of one troop stand next to each other: SwordRed, SwordPurple, SpearRed and so on
        // to CavalryPurple.
        foreach (var (kind, mark, size) in Troops)
        {
            // The mark and size stay the same for both sides; only the colours and the end of the
            // file name change.
            foreach (var side in Sides)
            {
                // The row ("Cavalry", TroopMark.Cavalry, RiderToken) with the side "Purple" gives
                // Sprites/Units/CavalryPurple.png at 170 pixels. Kind goes into the path alone and
                // the mark is a column of its own, so renaming a Kind moves the file but leaves
                // the picture as it was.
                jobs.Add(new TokenJob($"Sprites/Units/{kind}{side.Skin}.png", mark, size, side));
            }
        }

        // Weapons take their drawing from WeaponShapes instead of a named icon. The file name and
        // the drawing are separate arguments with no link between them, so keep the two in step
        // when adding or renaming a weapon.
        jobs.Add(new ShapeJob("Sprites/Weapons/Sword.png", 110, 26, WeaponShapes.Sword));
        jobs.Add(new ShapeJob("Sprites/Weapons/Sabre.png", 96, 28, WeaponShapes.Sabre));
        // At 190 pixels the spear is longer than the 140 pixel token of a foot soldier; the lance,
        // at 210, is likewise longer than the rider's 170.
        jobs.Add(new ShapeJob("Sprites/Weapons/Spear.png", 190, 20, WeaponShapes.Spear));
        jobs.Add(new ShapeJob("Sprites/Weapons/Lance.png", 210, 20, WeaponShapes.Lance));
        // The bow and the shield are the two weapons taller than they are wide; the others lie
        // along the width of their picture.
        jobs.Add(new ShapeJob("Sprites/Weapons/Bow.png", 56, 92, WeaponShapes.Bow));
        jobs.Add(new ShapeJob("Sprites/Weapons/Crossbow.png", 110, 64, WeaponShapes.Crossbow));
        jobs.Add(new ShapeJob("Sprites/Weapons/Shield.png", 52, 72, WeaponShapes.Shield));
        // This is the whole arrow. The head of the target arrow is a different picture,
        // ArrowHead.png, made from an icon further down.
        jobs.Add(new ShapeJob("Sprites/Weapons/Arrow.png", 80, 16, WeaponShapes.Arrow));
        // Building layers are painted in list order, so the tower's flag covers the tower and the
        // camp's tent covers both palisades. Areas are fractions: the flag's runs from 86 to 149
        // pixels across and from 32 to 91 down in the 240 by 320 picture. The health bar's fill is
        // 8 pixels smaller than its back both ways; centred, it leaves 4 pixels all round, 2 of
        // rim and 2 of back, so change the two sizes together. BannerSelected has a transparent
        // centre, and its ring is 0.12 of a 63 pixel radius, about 7.6 pixels.
        jobs.AddRange(
        [

            // Battlefield: ground tiles, buildings and their health bars.
            new TileJob("Sprites/Tiles/Grass.png", TileKind.Grass, 250, 101),
            new TileJob("Sprites/Tiles/Dirt.png", TileKind.Dirt, 250, 102),
            new TileJob("Sprites/Tiles/Road.png", TileKind.Road, 250, 103),
            new TileJob("Sprites/Tiles/Stone.png", TileKind.Stone, 250, 104),
            new TileJob("Sprites/Tiles/Water.png", TileKind.Water, 250, 105),
            new BuildingJob("Sprites/Buildings/ArrowTower.png", 240, 320,
            [
                new BuildingLayer("watchtower", new SKRect(0.0f, 0.08f, 1.0f, 0.97f),
                    new IconStyle(Palette.Rammed, Outline: Palette.RammedDark, OutlinePixels: 4f)),
                new BuildingLayer("flying-flag", new SKRect(0.36f, 0.1f, 0.62f, 0.285f),
                    new IconStyle(Palette.EnemyCloth, Outline: Palette.EnemyClothDark, OutlinePixels: 2f)),
            ]),
            new BuildingJob("Sprites/Buildings/Gate.png", 400, 300,
            [
                new BuildingLayer("temple-gate", new SKRect(0.04f, 0.02f, 0.96f, 0.97f),
                    new IconStyle(Palette.Wood, Outline: Palette.WoodDark, OutlinePixels: 4f)),
            ]),
            new BuildingJob("Sprites/Buildings/EnemyCamp.png", 440, 360,
            [
                new BuildingLayer("palisade", new SKRect(0.0f, 0.45f, 0.5f, 0.97f),
                    new IconStyle(Palette.Wood, Outline: Palette.WoodDark, OutlinePixels: 3f)),
                new BuildingLayer("palisade", new SKRect(0.5f, 0.45f, 1.0f, 0.97f),
                    new IconStyle(Palette.Wood, Outline: Palette.WoodDark, OutlinePixels: 3f)),
                new BuildingLayer("barracks-tent", new SKRect(0.15f, 0.0f, 0.85f, 0.93f),
                    new IconStyle(Palette.EnemyCloth, Outline: Palette.EnemyClothDark, OutlinePixels: 4f)),
            ]),
            new BarJob("Sprites/Buildings/HealthBarBack.png", 160, 22, Palette.HealthBack, Palette.HealthRim, 2f),
            new BarJob("Sprites/Buildings/HealthBarFill.png", 152, 14, Palette.HealthFill),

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
        ]);

        // Campaign map: one token per node kind, each its own colour and icon, the mark ring, the paper and the cloth's edges.
        jobs.AddRange(
        [
            new MapNodeJob("Sprites/Map/NodeStart.png", 256, "camping-tent", Palette.StartLight, Palette.StartDark),
            new MapNodeJob("Sprites/Map/NodeBattle.png", 160, "crossed-swords", Palette.BattleLight, Palette.BattleDark),
            new MapNodeJob("Sprites/Map/NodeStore.png", 160, "shop", Palette.StoreLight, Palette.StoreDark),
            new MapNodeJob("Sprites/Map/NodeEvent.png", 160, "help", Palette.EventLight, Palette.EventDark),
            new MapNodeJob("Sprites/Map/NodeElite.png", 176, "barbute", Palette.EliteLight, Palette.EliteDark),
            new MapNodeJob("Sprites/Map/NodeBoss.png", 256, "dragon-head", Palette.BossLight, Palette.BossDark, 0.66f),
            new DiscJob("Sprites/Map/Mark.png", 256, SKColors.Transparent, SKColors.Transparent, SKColors.White, 0.13f),
            new PaperJob("Sprites/Map/Paper.png", 512, 201),
            new ClothSideJob("Sprites/Map/ClothSide.png", 256, 64, 96),

            // Clouds drifting along the cloth's two sides.
            new IconJob("Sprites/Map/Cloud1.png", "fluffy-cloud", 256, 160,
                new IconStyle(Palette.CloudWhite, Outline: Palette.CloudRim, OutlinePixels: 3f, PaddingFraction: 0.04f)),
            new IconJob("Sprites/Map/Cloud2.png", "fluffy-cloud", 320, 144,
                new IconStyle(Palette.CloudWhite, Outline: Palette.CloudRim, OutlinePixels: 3f, PaddingFraction: 0.04f, MirrorX: true)),
            new IconJob("Sprites/Map/Cloud3.png", "fluffy-cloud", 200, 176,
                new IconStyle(Palette.CloudWhite, Outline: Palette.CloudRim, OutlinePixels: 3f, PaddingFraction: 0.04f, RotationDegrees: 180f)),

            // Portraits under FrontImage: the six troops (named after their rows) and the generals' skins (named after
            // their model names); heroes show their troop's portrait.
            Troop("FrontImage/大秦乡勇.png", "swordman"),
            Troop("FrontImage/大秦猎户.png", "bowman"),
            Troop("FrontImage/大秦枪兵.png", "pikeman"),
            Troop("FrontImage/大秦刀盾.png", "roman-shield"),
            Troop("FrontImage/大秦弩手.png", "crossbow"),
            Troop("FrontImage/大秦骑手.png", "cavalry"),
            General("FrontImage/大秦将军.png", "warlord-helmet"),
            General("FrontImage/玄甲枪将.png", "spartan-helmet"),
            General("FrontImage/铁壁盾将.png", "heavy-helm"),
        ]);

        // In the backdrops, a landmark is painted when a ridge of exactly the same colour has been
        // painted, so one whose colour matches no ridge does not appear. Ridges go from far to
        // near, and a later one can cover the foot of an earlier landmark. A ridge's crest stays
        // within its swell: 0.55 with 0.08 runs between 0.47 and 0.63 of the height, or about 396
        // to 531 of 843 pixels. Keep each ridge's last number to keep its outline, since it seeds
        // the waves.
        jobs.AddRange(
        [
            // Windows: frames (nine-sliced in the game; their borders are the slice borders in UIStyle), backdrops behind
            // the start and home windows, and the icons of the home window.
            new FrameJob("Sprites/UI/Panel.png", 128, 128, 40, Palette.LacquerLight, Palette.Lacquer, Palette.BronzeLight, Palette.BronzeDeep,
                Palette.Gold, RimPixels: 6f, Corners: true),
            new FrameJob("Sprites/UI/Button.png", 128, 72, 24, Palette.VermilionLight, Palette.VermilionDark, Palette.GoldLight, Palette.Bronze,
                Palette.Gold.WithAlpha(0xC0), RimPixels: 4f, Gloss: 0.28f),
            new FrameJob("Sprites/UI/TitlePlate.png", 160, 64, 24, Palette.Vermilion, Palette.VermilionDark, Palette.Gold, Palette.Bronze,
                Palette.GoldLight.WithAlpha(0x90), RimPixels: 3f, Corners: true),
            new FrameJob("Sprites/UI/Field.png", 64, 64, 16, Palette.FieldFace, Palette.FieldFace, Palette.Bronze, Palette.BronzeDeep,
                Palette.Bronze.WithAlpha(0x80), RimPixels: 3f),
            new BackgroundJob("Sprites/UI/StartBackground.png", 1600, 843, Palette.DuskTop, Palette.DuskMiddle, Palette.DuskHorizon,
                Palette.SunDisc, new SKPoint3(0.68f, 0.42f, 0.07f),
                [
                    new Ridge(Palette.HillFar, 0.55f, 0.08f, 11),
                    new Ridge(Palette.HillMiddle, 0.68f, 0.07f, 12),
                    new Ridge(Palette.HillNear, 0.8f, 0.05f, 13),
                    new Ridge(Palette.LandNear, 0.92f, 0.03f, 14),
                ],
                [
                    new Landmark("pagoda", 0.2f, 0.7f, 0.3f, Palette.HillMiddle),
                    new Landmark("defensive-wall", 0.8f, 0.79f, 0.09f, Palette.HillNear),
                    new Landmark("flying-flag", 0.88f, 0.92f, 0.16f, Palette.LandNear, MirrorX: true),
                ]),
            new BackgroundJob("Sprites/UI/HomeBackground.png", 1600, 843, Palette.NightTop, Palette.NightMiddle, Palette.NightHorizon,
                Palette.Moon, new SKPoint3(0.22f, 0.2f, 0.05f),
                [
                    new Ridge(Palette.CampFar, 0.6f, 0.07f, 21),
                    new Ridge(Palette.CampNear, 0.86f, 0.03f, 22),
                ],
                [
                    new Landmark("guarded-tower", 0.74f, 0.62f, 0.2f, Palette.CampFar),
                    new Landmark("barracks-tent", 0.16f, 0.9f, 0.2f, Palette.CampNear),
                    new Landmark("camping-tent", 0.32f, 0.9f, 0.13f, Palette.CampNear),
                    new Landmark("barracks-tent", 0.86f, 0.91f, 0.17f, Palette.CampNear, MirrorX: true),
                    new Landmark("flying-flag", 0.5f, 0.9f, 0.24f, Palette.CampNear),
                ],
                Glow: Palette.Firelight),
            new IconJob("Sprites/Icons/Jade.png", "emerald", 64, 64,
                new IconStyle(Palette.Jade, Outline: Palette.JadeDark, OutlinePixels: 2f, PaddingFraction: 0.04f)),
            new IconJob("Sprites/Icons/Exploit.png", "laurels", 64, 64,
                new IconStyle(Palette.Gold, Outline: Palette.Bronze, OutlinePixels: 2f, PaddingFraction: 0.04f)),
            new IconJob("Sprites/UI/IconMission.png", "crossed-swords", 96, 96,
                new IconStyle(Palette.Parchment, Outline: Palette.Ink, OutlinePixels: 3f, PaddingFraction: 0.06f)),
            new IconJob("Sprites/UI/IconRoster.png", "visored-helm", 96, 96,
                new IconStyle(Palette.Parchment, Outline: Palette.Ink, OutlinePixels: 3f, PaddingFraction: 0.06f)),
            new IconJob("Sprites/UI/IconRecruit.png", "swordman", 96, 96,
                new IconStyle(Palette.Parchment, Outline: Palette.Ink, OutlinePixels: 3f, PaddingFraction: 0.06f)),
            new IconJob("Sprites/UI/IconCompendium.png", "open-book", 96, 96,
                new IconStyle(Palette.Parchment, Outline: Palette.Ink, OutlinePixels: 3f, PaddingFraction: 0.06f)),
            new IconJob("Sprites/UI/IconProfile.png", "tied-scroll", 96, 96,
                new IconStyle(Palette.Parchment, Outline: Palette.Ink, OutlinePixels: 3f, PaddingFraction: 0.06f)),

            // Window decorations: the start window's waving banner and the figure walking along the home window's foot.
            new IconJob("Sprites/UI/Banner.png", "flying-flag", 256, 256,
                new IconStyle(Palette.Vermilion, Outline: Palette.Gold, OutlinePixels: 4f, PaddingFraction: 0.04f)),
            new IconJob("Sprites/UI/Walker.png", "pikeman", 160, 160,
                new IconStyle(Palette.Gold, Outline: Palette.Ink, OutlinePixels: 3f, PaddingFraction: 0.04f)),
        ]);

        // Battle window: the general's round buttons (attack, block, and the aim stick's knobs for blades and bows),
        // the command panel's icons (formations, spacing, speeds, view, hand-over), the strength and charge bars, the
        // marks over the bar and the aim point, the selectors' ring, and the result window's emblems.
        jobs.AddRange(
        [
            new MapNodeJob("Sprites/UI/BtnAttack.png", 192, "crossed-swords", Palette.VermilionLight, Palette.VermilionDark),
            new MapNodeJob("Sprites/UI/BtnBlock.png", 192, "checked-shield", Palette.BronzeLight, Palette.BronzeDeep),
            new MapNodeJob("Sprites/UI/BtnShoot.png", 128, "arrow-flights", Palette.VermilionLight, Palette.VermilionDark),
            new MapNodeJob("Sprites/UI/BtnStrike.png", 128, "broadsword", Palette.VermilionLight, Palette.VermilionDark),
            new ShapeJob("Sprites/UI/FormationLine.png", 96, 96, HudShapes.Line),
            new ShapeJob("Sprites/UI/FormationSquare.png", 96, 96, HudShapes.Square),
            new ShapeJob("Sprites/UI/FormationWedge.png", 96, 96, HudShapes.Wedge),
            new ShapeJob("Sprites/UI/FormationCircle.png", 96, 96, HudShapes.Circle),
            HudIcon("Sprites/UI/IconGather.png", "contract"),
            HudIcon("Sprites/UI/IconDisperse.png", "expand"),
            HudIcon("Sprites/UI/IconPause.png", "pause-button"),
            HudIcon("Sprites/UI/IconSpeed3.png", "fast-forward-button"),
            HudIcon("Sprites/UI/IconSpeed1.png", "play-button"),
            HudIcon("Sprites/UI/IconSpeedHalf.png", "snail"),
            HudIcon("Sprites/UI/IconView.png", "binoculars"),
            HudIcon("Sprites/UI/IconCommission.png", "cog"),
            new IconJob("Sprites/UI/CommissionMark.png", "cog", 64, 64,
                new IconStyle(Palette.GoldLight, Outline: Palette.Ink, OutlinePixels: 3f, PaddingFraction: 0.04f)),
            new BarJob("Sprites/UI/PowerBarPlayer.png", 96, 36, Palette.AllyRed, Palette.Ink, 3f),
            new BarJob("Sprites/UI/PowerBarEnemy.png", 96, 36, Palette.EnemyPurple, Palette.Ink, 3f),
            new BarJob("Sprites/UI/ChargeBack.png", 96, 24, Palette.StickPlateEdge, Palette.Ink, 2f),
            new BarJob("Sprites/UI/ChargeFill.png", 96, 24, Palette.GoldLight, Palette.Bronze, 2f),
            new MapNodeJob("Sprites/UI/FightIcon.png", 128, "sword-clash", Palette.BronzeLight, Palette.BronzeDeep),
            new IconJob("Sprites/UI/AimMark.png", "crosshair", 96, 96,
                new IconStyle(Palette.GoldLight, Outline: Palette.Ink, OutlinePixels: 3f, PaddingFraction: 0.04f)),
            new ShapeJob("Sprites/UI/SelectFrame.png", 96, 96, HudShapes.SelectionRing),
            new ShapeJob("Sprites/UI/TooltipArrow.png", 56, 40, HudShapes.TooltipArrow),
            new ShapeJob("Sprites/UI/CardGlow.png", 96, 96, HudShapes.CardGlow),
            new IconJob("Sprites/UI/IconVictory.png", "laurels-trophy", 128, 128,
                new IconStyle(Palette.Gold, Outline: Palette.Bronze, OutlinePixels: 3f, PaddingFraction: 0.04f)),
            new IconJob("Sprites/UI/IconDefeat.png", "tattered-banner", 128, 128,
                new IconStyle(Palette.Vermilion, Outline: Palette.Ink, OutlinePixels: 3f, PaddingFraction: 0.04f)),
        ]);
        // BuffIconJobs.All is an iterator that makes its jobs while it is being read. AddRange
        // reads it to the end here, so the finished list holds 27 ready jobs. The row for "wheat",
        // graded Common, becomes a 160 pixel picture on a bronze plate, with the buff's name as
        // its file name.
        jobs.AddRange(BuffIconJobs.All());
        // The order of the calls above is the order of the list: the logo is at 0, the tokens at 3
        // to 14, the weapons from 15.
        return jobs;
    }

    /// <summary>An icon of the battle window's buttons: parchment with an ink rim, like the home window's.</summary>
    private static IconJob HudIcon(string path, string icon) =>
        new(path, icon, 96, 96, new IconStyle(Palette.Parchment, Outline: Palette.Ink, OutlinePixels: 3f, PaddingFraction: 0.06f));

    /// <summary>
    /// Portrait of a troop: an ink figure outlined in light gold on a parchment ground. The path is
    /// passed separately because it cannot be worked out from the icon name. A change of colour or
    /// size here alters all six troop portraits.
    /// </summary>
    private static PortraitJob Troop(string path, string icon) =>
        new(path, icon, 256, Palette.Parchment, Palette.PortraitSand, Palette.Bronze,
            new IconStyle(Palette.Ink, Outline: Palette.GoldLight, OutlinePixels: 3f, PaddingFraction: 0.06f));

    /// <summary>
    /// Swaps the troop portrait's two figure colours, giving a light gold emblem outlined in ink,
    /// on a red ground with gold in place of bronze. Size, outline width and padding match Troop,
    /// so change them in both helpers if the portraits are to stay alike.
    /// </summary>
    private static PortraitJob General(string path, string icon) =>
        new(path, icon, 256, Palette.PortraitRed, Palette.PortraitRedDark, Palette.Gold,
            new IconStyle(Palette.GoldLight, Outline: Palette.Ink, OutlinePixels: 3f, PaddingFraction: 0.06f));
}
