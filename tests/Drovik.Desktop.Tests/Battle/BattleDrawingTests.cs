/*
 * Stages a battle in a real desktop window, saves one drawn frame to a PNG and counts the pixels
 * of given colours in it. BuildFight builds the scene by hand: Spawn creates the soldiers, a
 * FightDriver gets the two fighting divisions, and OrderAfterStart sends the shields forward once
 * the scene runs. The FrameDrawn handler watches the fight through Closing and picks the frame to
 * capture, so the frame number depends on how the battle goes. The assertions run after host.Run
 * has returned and need both the capture and the picture file.
 */
using System.Numerics;
using Drovik.Engine;
using Drovik.Engine.Desktop.Hosting;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Game.Tests.TestSupport;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;
using Orvane.Battle.Weapons;
using StbImageSharp;

namespace Drovik.Desktop.Tests.Battle;

/// <summary>Two divisions fighting in a real window at the command view's zoom, one of them archers.</summary>
public sealed class BattleDrawingTests
{
    /// <summary>Orthographic size of the battle camera's command view.</summary>
    private const float CommandViewSize = 25f;

    /// <summary>
    /// In bytes this is about (92, 107, 64), further than Count's tolerance of 24 from the red,
    /// purple and yellow looked for, so the background adds nothing to those counts.
    /// </summary>
    private static readonly Color Ground = new(0.36f, 0.42f, 0.25f);

    [Fact]
    public void BothSidesAndAnArrowInFlightAreDrawn()
    {
        var options = DesktopTestOptions.Create(out var root);
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "battle-fight.png");
        var arrows = new List<Projectile>();
        // Stays at -1 until a frame has been chosen; the handler then does nothing more, and the
        // first assertion after the run reads it to tell whether an arrow flew.
        var captureAt = -1L;
        using (var host = new DesktopHost(options, runtime =>
               {
                   GameContent.Register(runtime);
                   runtime.Scenes.Register("Fight", () => BuildFight(runtime));
                   runtime.Scenes.LoadNow("Fight");
               }))
        {
            // Upper bound for a fight in which the moment never comes; the handler replaces it
            // with a much nearer frame once it has picked the shot.
            host.ExitAfterFrames = 20000;
            host.FrameDrawn += h =>
            {
                if (captureAt >= 0)
                {
                    return;
                }

                var pool = PoolModule.Instance;
                var template = h.Runtime.Assets.Load<SceneObject>(UnitTemplates.ArrowPath)!;
                // The arrows in flight are the objects the pool has lent out, and the pool is
                // found through the same arrow template that is loaded from ArrowPath.
                var lent = pool.GetPool(new PoolConfig { template = template }).Lent;
                // Once the shields have closed in on the archers, the first frame with arrows in the air.
                if (lent.Count >= 1 && Closing(h.Runtime))
                {
                    // This frame is already drawn when the handler runs, so the capture is asked
                    // for the next one, and the run goes on two frames past it before the host
                    // exits.
                    captureAt = h.FramesDrawn + 1;
                    h.CaptureFrame(captureAt, shot);
                    h.ExitAfterFrames = captureAt + 2;
                    arrows.AddRange(lent.Select(a => a.GetComponent<Projectile>()!));
                }
            };
            host.Run();

            Assert.True(captureAt > 0, "no arrow flew");
            Assert.True(File.Exists(shot), "the frame was not captured");
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            var red = Count(image, 0xC8, 0x32, 0x28);
            var purple = Count(image, 0x7A, 0x3C, 0xC0);
            var arrowPixels = Count(image, 0xFF, 0xD8, 0x1E);
            // The thresholds only prove presence: soldiers cover many pixels, while an arrow is
            // thin and needs just more than 10.
            Assert.True(red > 300, $"only {red} pixels of the red side");
            Assert.True(purple > 300, $"only {purple} pixels of the purple side");
            Assert.True(arrowPixels > 10, $"only {arrowPixels} arrow pixels");
        }

        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Compares each shield soldier with each archer and stops at the first pair less than 5 units
    /// apart. The fronts start 28 apart (x -14 and 14), so this holds only after the shields have
    /// marched. A division with no members yields no pair and gives false.
    /// </summary>
    private static bool Closing(EngineRuntime runtime)
    {
        var divisions = BattleManager.Instance!.Teams;
        var shields = divisions[0].Divisions[0];
        var archers = divisions[1].Divisions[0];
        for (var i = 0; i < shields.AgentCount; i++)
        {
            for (var j = 0; j < archers.AgentCount; j++)
            {
                if (Vector3.Distance(shields.GetMember(i)!.Transform.Position, archers.GetMember(j)!.Transform.Position) < 5f)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Runs as the scene's builder. The camera, manager and SceneData come first, then the
    /// divisions get their places, then the soldiers, and last the objects that drive the fight,
    /// which need the divisions to exist.
    /// </summary>
    private static void BuildFight(EngineRuntime runtime)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 4f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = CommandViewSize;
        camera.BackgroundColor = Ground;
        var manager = new SceneObject("BattleManager").AddComponent<BattleManager>();
        // The flag that marks a battle as set up is raised by hand, because this scene supplies
        // its own troops.
        manager.HasInit = true;
        new SceneObject("SceneData").AddComponent<SceneData>();

        var player = manager.Teams[0];
        var enemy = manager.Teams[1];
        Team.PlayerTeam = player;
        // Each fighting division is first told to stand where its soldiers are spawned, facing the
        // other; the order to advance comes later from OrderAfterStart.
        player.Divisions[0].SetDestination(new Vector2(-14f, 0f), Vector2.UnitX);
        enemy.Divisions[0].SetDestination(new Vector2(14f, 0f), -Vector2.UnitX);
        for (var i = 0; i < 8; i++)
        {
            // Eight soldiers a side in two staggered columns: i % 2 shifts x by one unit away from
            // the enemy and i - 3.5 centres y on zero, from -3.5 to 3.5. The archers' range of 30
            // spans the 28 units between the fronts, while the shields' 1.5 makes them walk.
            Spawn(runtime, manager, "大秦刀盾", "shield", 0, 0, new Vector2(-14f - i % 2, i - 3.5f), 28, 6, 5, 1.5f, 1f);
            Spawn(runtime, manager, "大秦猎户", "archer", 1, 0, new Vector2(14f + i % 2, i - 3.5f), 14, 6, 1, 30f, -1f);
        }

        // A rank of the other five troop kinds on each side, standing apart (the sixth fights below): with the
        // fighters, every kind of each side is in the picture, as a player sees them at this zoom.
        for (var side = 0; side < 2; side++)
        {
            var y = side == 0 ? 12f : 19f;
            var facing = side == 0 ? 1f : -1f;
            var fighting = side == 0 ? "shield" : "archer";
            // Division 0 holds the fighters, so the ranks start at 1. The number grows only when a
            // troop is spawned, so skipping the fighting kind leaves no gap: the x positions run
            // -9.5, -5, -0.5 and so on.
            var division = 1;
            foreach (var (name, type) in UnitTemplates.Troops)
            {
                if (type == fighting)
                {
                    continue;
                }

                var at = new Vector2(-14f + division * 4.5f, y);
                manager.Teams[side].Divisions[division].SetDestination(at, new Vector2(facing, 0f));
                Spawn(runtime, manager, name, type, side, division, at, 30, 0, 0, 1.5f, facing);
                division++;
            }
        }

        var driver = new SceneObject("Fight").AddComponent<FightDriver>();
        driver.Left = player.Divisions[0];
        driver.Right = enemy.Divisions[0];
        new SceneObject("Order").AddComponent<OrderAfterStart>().Division = player.Divisions[0];
    }

    /// <summary>
    /// Copies the template into the scene and fills it from a row made on the spot, so the figures
    /// do not come from the game's tables. Side picks the damage layers, the unit's own layer and
    /// the team together; they must agree. Team and division are set here, before the soldier joins
    /// its division.
    /// </summary>
    private static void Spawn(EngineRuntime runtime, BattleManager manager, string name, string type, int side, int division,
        Vector2 at, int health, int attack, int defense, float range, float facing)
    {
        var template = runtime.Assets.Load<SceneObject>(UnitTemplates.WarriorFolder + name)!;
        var unit = SceneObject.Instantiate(template, new Vector3(at, 0f), Quaternion.Identity);
        var row = new WarriorData
        {
            id = name, name = name, type = type, health = health, attack = attack, defense = defense, speed = 0.5f,
            attack_range = range, attack_speed = 1f,
        };
        unit.GetComponent<CharacterControl>()!.InitData(row, side == 0 ? ConstValues.PlayerDamageLayers : ConstValues.EnemyDamageLayers);
        unit.Layer = side == 0 ? ConstValues.PlayerLayer : ConstValues.EnemyLayer;
        var agent = unit.GetComponent<WarriorAgent>()!;
        agent.Team = manager.Teams[side];
        agent._Division = division;
        agent.Direction = new Vector2(facing, 0f);
    }

    /// <summary>
    /// Counts pixels whose red, green and blue each lie within 24 of the wanted value, both ends
    /// included; red 0xC8 (200) accepts 176 to 224. The step of 4 relies on the image having been
    /// decoded as RGBA, and alpha is ignored.
    /// </summary>
    private static int Count(ImageResult image, int r, int g, int b)
    {
        const int tolerance = 24;
        var count = 0;
        for (var i = 0; i < image.Data.Length; i += 4)
        {
            if (Math.Abs(image.Data[i] - r) <= tolerance && Math.Abs(image.Data[i + 1] - g) <= tolerance
                && Math.Abs(image.Data[i + 2] - b) <= tolerance)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Sends the shield division at the archers once the soldiers have joined.</summary>
    private sealed class OrderAfterStart : Component
    {
        /// <summary>
        /// Assigned right after the component is added, before its first frame; left null, no order
        /// is given.
        /// </summary>
        public Division? Division;

        /// <summary>
        /// The target (14, 0) is the spot the archers hold, so the shields walk into them and
        /// Closing can become true.
        /// </summary>
        protected override void OnFirstFrame() => Division?.SetDestination(new Vector2(14f, 0f), Vector2.UnitX);
    }
}
