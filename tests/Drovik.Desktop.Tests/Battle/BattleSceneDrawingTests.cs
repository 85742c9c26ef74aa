/*
 * Runs the game from its first scene into a normal battle and captures it twice, in the follow
 * view and in the command view. A driver object carries the timed cues: one hands over the fight
 * and loads the battle scene, the other switches the camera. After the run the test checks the
 * head counts, then sorts sampled pixels of both pictures by reference colour with Pixel and Near,
 * and asks for enough ground, road and flags in each.
 */
using System.Numerics;
using Drovik.Desktop.Tests.Support;
using Drovik.Engine.Desktop.Hosting;
using Drovik.Engine.Objects;
using Orvane.Battle;
using StbImageSharp;

namespace Drovik.Desktop.Tests.Battle;

public sealed class BattleSceneDrawingTests
{
    private static readonly (int R, int G, int B) Grass = (0x6E, 0x93, 0x3F);
    private static readonly (int R, int G, int B) Dirt = (0x9C, 0x77, 0x4E);
    private static readonly (int R, int G, int B) Road = (0x8E, 0x89, 0x7E);
    private static readonly (int R, int G, int B) AllyFlag = (0xC8, 0x32, 0x2A);
    private static readonly (int R, int G, int B) EnemyFlag = (0x7A, 0x3C, 0xB4);

    /// <summary>
    /// The order matters: the fight is handed over, the follow picture is taken, and only then does
    /// the camera change, 2 frames after the first shot and 12 before the second.
    /// </summary>
    private const long FightAt = 10;
    private const long FollowShot = 50;
    private const long CommandAt = 52;
    private const long CommandShot = 64;

    [Fact]
    public void ANormalBattleDrawsTheGroundAndBothSidesBannersInTheFollowAndTheCommandView()
    {
        var options = DesktopTestOptions.Create(out var root);
        var follow = Path.Combine(AppContext.BaseDirectory, "screenshots", "battle-follow.png");
        var command = Path.Combine(AppContext.BaseDirectory, "screenshots", "battle-command.png");
        BattleManager? manager = null;
        using (var host = new DesktopHost(options, runtime =>
               {
                   GameContent.Register(runtime);
                   runtime.Scenes.LoadNow(GameContent.FirstScene);
                   var driver = new SceneObject("Driver");
                   // The first cue loads another scene; without this the driver would go with the
                   // old one and the CommandAt cue would not come.
                   driver.KeepAcrossSceneLoads();
                   var cues = driver.AddComponent<Cues>();
                   cues.At(FightAt, () =>
                   {
                       // A fight node's hand-over: three deployed armies and a hero against three enemy armies.
                       var army = GameLogic.GetModule<ArmyModule>()!;
                       army.Armies[0] = new Army(WarriorData.Get("S1")!, 12, 0);
                       army.Armies[1] = new Army(WarriorData.Get("S3")!, 10, 0);
                       army.Armies[2] = new Army(WarriorData.Get("S2")!, 8, 0);
                       army.Halvics[0] = OrvaneData.Get("O1");
                       GameLogic.GetModule<WindowModule>()!.CloseAll();
                       BattleManager.EnemyArmies = new List<Army>
                       {
                           new(WarriorData.Get("S1")!, 12, 0), new(WarriorData.Get("S4")!, 10, 0), new(WarriorData.Get("S2")!, 8, 0),
                       };
                       BattleManager.Halvics = new List<OrvaneData?>(army.Halvics);
                       BattleManager.BattleMode = BattleMode.Normal;
                       // The battle's static fields are filled before the scene is loaded, so the
                       // fight is complete when the battle starts.
                       BattleManager.SetInitial(50, 10);
                       runtime.Scenes.Load(BattleScenes.Normal);
                   });
                   cues.At(CommandAt, () =>
                   {
                       // Kept from the running battle for the assertions after host.Run; if this
                       // cue never ran, it stays null and the first assertion fails.
                       manager = BattleManager.Instance;
                       CameraController.Instance!.ControllingMode = CameraController.ControlMode.Command;
                   });
               }))
        {
            host.ExitAfterFrames = CommandShot + 5;
            host.CaptureFrame(FollowShot, follow);
            host.CaptureFrame(CommandShot, command);
            host.Run();

            Assert.True(manager is { HasInit: true }, "the battle was not set up");
            // Thirty soldiers, the hero and the general on the player's side; thirty on the enemy's.
            Assert.Equal((32, 30), (manager!.Teams[0].Agents.Count, manager.Teams[1].Agents.Count));

            foreach (var shot in new[] { follow, command })
            {
                Assert.True(File.Exists(shot), $"{shot} was not captured");
                var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
                int grass = 0, dirt = 0, road = 0, ally = 0, enemy = 0, samples = 0;
                // Takes every third pixel both ways, about a ninth of the picture. At 2050 by 1080
                // that is 684 x 360 = 246240 samples, so grass needs more than 61560, dirt more
                // than 2462 and road more than 1231.
                for (var y = 0; y < image.Height; y += 3)
                {
                    for (var x = 0; x < image.Width; x += 3)
                    {
                        samples++;
                        var p = Pixel(image, x, y);
                        // With these tolerances no colour can match two references: the closest,
                        // grass and dirt, differ by 46 in red against 22 + 22 = 44. The order of
                        // the tests therefore does not affect the counts; a wider tolerance could
                        // change that.
                        if (Near(p, Grass, 22)) grass++;
                        else if (Near(p, Dirt, 22)) dirt++;
                        else if (Near(p, Road, 14)) road++;
                        else if (Near(p, AllyFlag, 30)) ally++;
                        else if (Near(p, EnemyFlag, 30)) enemy++;
                    }
                }

                var name = Path.GetFileName(shot);
                Assert.True(grass > samples / 4, $"{name}: only {grass} of {samples} samples are grass");
                Assert.True(dirt > samples / 100 && road > samples / 200, $"{name}: dirt {dirt}, road {road} of {samples}");
                Assert.True(ally > 30, $"{name}: only {ally} samples of the player's red flags");
                Assert.True(enemy > 30, $"{name}: only {enemy} samples of the enemy's purple flags");
            }
        }

        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Counts y from the bottom while the image's rows run from the top, so y 0 reads the last row.
    /// Coordinates must lie inside the picture, which the sampling loops ensure.
    /// </summary>
    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        var i = ((image.Height - 1 - y) * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>
    /// Compares each channel on its own, limits included: grass red 0x6E (110) with tolerance 22
    /// accepts 88 to 132. One channel outside its range is enough to reject the pixel.
    /// </summary>
    private static bool Near((int R, int G, int B) p, (int R, int G, int B) c, int tolerance) =>
        Math.Abs(p.R - c.R) <= tolerance && Math.Abs(p.G - c.G) <= tolerance && Math.Abs(p.B - c.B) <= tolerance;
}
