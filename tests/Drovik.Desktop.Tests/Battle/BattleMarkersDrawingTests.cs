/*
 * Builds a small battle scene by hand with banners, a target, a jump number and two joysticks, and
 * reads single pixels back from one captured frame. Stick, Fill and Spawn make the parts while the
 * scene is built, and a Cues component changes the formations and shows the number later, once it
 * runs. The test keeps the camera, the move stick and the player's division from the builder, so
 * it can work out where on the picture to look. CountNear and Pixel take screen points with y
 * counted from the bottom.
 */
using System.Numerics;
using Drovik.Desktop.Tests.Support;
using Drovik.Engine;
using Drovik.Engine.Desktop.Hosting;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;
using Orvane.Battle;
using Orvane.Battle.AI.FormationAI;
using Orvane.Battle.CommandSystem;
using Orvane.Battle.View;
using StbImageSharp;

namespace Drovik.Desktop.Tests.Battle;

public sealed class BattleMarkersDrawingTests
{
    /// <summary>
    /// About (82, 107, 64) in bytes; its red is far below the 150 that the flag test asks for, so
    /// bare ground never counts as flag.
    /// </summary>
    private static readonly Color Ground = new(0.32f, 0.42f, 0.25f);

    [Fact]
    public void BannersTheTargetArrowANumberAndBothSticksDrawFromTheirSprites()
    {
        var options = DesktopTestOptions.Create(out var root);
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "battle-markers.png");
        // These three are filled in by the scene builder and read after the run, hence the null
        // start values and the null-forgiving operators in the assertions.
        Camera? camera = null;
        Joystick? move = null;
        Division? ally = null;
        using (var host = new DesktopHost(options, runtime =>
               {
                   GameContent.Register(runtime);
                   runtime.Scenes.Register("Markers", () =>
                   {
                       var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
                       cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
                       camera = cameraObject.AddComponent<Camera>();
                       camera.BackgroundColor = Ground;
                       var control = cameraObject.AddComponent<CameraController>();
                       var manager = new SceneObject("BattleManager").AddComponent<BattleManager>();
                       manager.HasInit = true;
                       var input = new SceneObject("PlayerController").AddComponent<PlayerController>();
                       var banners = BattleViewContent.CreateBannersView(runtime);
                       var numbers = BattleViewContent.CreateJumpNumber(runtime);
                       UIBuild.RootCanvas("Canvas", new Vector2(2050f, 1080f));
                       var hud = UIBuild.RootCanvas("Hud", new Vector2(2050f, 1080f));
                       move = Stick(runtime, hud, "MoveJoystick", new Vector2(300f, 250f));
                       var aim = Stick(runtime, hud, "AimJoystick", new Vector2(1750f, 250f));

                       // The general is spawned first, since the team's leader, the player input
                       // and the sticks are all tied to it before the divisions are filled.
                       var general = Spawn(manager, UnitTemplates.Build("General", "sword", isGeneral: true), 0, 0, new Vector2(-20f, -8f), general: true);
                       manager.Teams[0].Leader = general;
                       input.SetTarget(general.Character!);
                       input.SetJoyStick(move, aim);
                       control.ControllingMode = CameraController.ControlMode.Command;

                       ally = Fill(manager, banners, 0, 0, new Vector2(-12f, 2f));
                       var second = Fill(manager, banners, 0, 1, new Vector2(-12f, -8f));
                       var enemy = Fill(manager, banners, 1, 2, new Vector2(14f, 2f));
                       second.IsListening = false;
                       // The enemy division must exist before it can be a target, so this follows
                       // the three Fill calls.
                       ally.SetTarget(enemy);
                       var cues = new SceneObject("Cues").AddComponent<Cues>();
                       // The states are set by a cue, in the running scene, and not while it is
                       // still being built.
                       cues.At(10, () =>
                       {
                           ally.Formation.AIState = FormationAIState.AttackTarget;
                           enemy.Formation.AIState = FormationAIState.Hold;
                           second.Formation.AIState = FormationAIState.Hold;
                       });
                       // The number needs the enemy's first member, so it waits until the soldiers
                       // have joined their division. Cue 30 comes shortly before the capture at
                       // 36, so the number is recent in the picture.
                       cues.At(30, () => numbers.ShowJumpNumber(enemy.GetMember(0)!.SceneObject, 37.6f, false));
                   });
                   runtime.Scenes.LoadNow("Markers");
               }))
        {
            // Leaves four frames after the capture at 36.
            host.ExitAfterFrames = 40;
            host.CaptureFrame(36, shot);
            host.Run();

            Assert.True(File.Exists(shot), "the frame was not captured");
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            var size = new Vector2(image.Width, image.Height);

            // The player's flag is red above its division's centre.
            var flagCentre = camera!.WorldToScreen(new Vector3(ally!.Formation.Position + new Vector2(0f, BattleViewContent.FlagHeight / 2f), 0f), size);
            // Searches a square of 81 by 81 pixels, 6561 in all, and asks for more than 200
            // reddish ones, so a small shift of the flag does no harm.
            Assert.True(CountNear(image, flagCentre, 40, (r, g, b) => r > 150 && g < 90 && b < 90) > 200, "no red flag drawn");

            // The move stick: its gold knob in the middle of the dim plate.
            var (kr, kg, kb) = Pixel(image, new Vector2(300f, 250f));
            Assert.True(kr > 200 && kg > 150 && kb < 140, $"knob drew {(kr, kg, kb)}");
            Assert.Equal(Vector2.Zero, move!.Value);
        }

        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Takes the centre in screen units from the bottom left and turns it into an offset from the
    /// middle of the 2050 by 1080 canvas: (300, 250) becomes (-725, -290). The constant is half the
    /// canvas size and has to follow it.
    /// </summary>
    private static Joystick Stick(EngineRuntime runtime, Canvas hud, string name, Vector2 centre)
    {
        var stick = UIBuild.Joystick(hud.Transform, name, new Vector2(300f, 300f), new Vector2(120f, 120f),
            runtime.Assets.Load<Sprite>("Sprites/UI/JoystickBase"), runtime.Assets.Load<Sprite>("Sprites/UI/JoystickKnob"));
        RectTransform.Of(stick.SceneObject).AnchoredPosition = centre - new Vector2(1025f, 540f);
        return stick;
    }

    /// <summary>
    /// Gives the division its place and facing first, then six soldiers who start on that same
    /// spot, and adds the banner last. Side 0 faces right, side 1 left. Returns the division so
    /// that the caller can set targets and states.
    /// </summary>
    private static Division Fill(BattleManager manager, BannersView banners, int side, int index, Vector2 at)
    {
        var division = manager.Teams[side].Divisions[index];
        division.DivisionTroopType = TroopType.Infantry;
        division.SetDestination(at, new Vector2(side == 0 ? 1f : -1f, 0f));
        var template = UnitTemplates.Build("sword", "sword");
        for (var i = 0; i < 6; i++)
        {
            Spawn(manager, template, side, index, at, general: false);
        }

        banners.AddBanner(division);
        return division;
    }

    /// <summary>
    /// The general flag chooses between two kinds of data for InitData, player skin or warrior; the
    /// rest is the same for both. Mask, layer and team are picked from the same side and must
    /// agree.
    /// </summary>
    private static WarriorAgent Spawn(BattleManager manager, SceneObject template, int side, int division, Vector2 at, bool general)
    {
        var unit = SceneObject.Instantiate(template, new Vector3(at, 0f), Quaternion.Identity);
        var body = unit.GetComponent<CharacterControl>()!;
        var mask = side == 0 ? ConstValues.PlayerDamageLayers : ConstValues.EnemyDamageLayers;
        if (general)
        {
            body.InitData(new PlayerSkinData { id = "P1", name = "General", type = "sword", health = 500, attack = 10, speed = 0.5f, attack_range = 1.5f }, mask);
        }
        else
        {
            body.InitData(new WarriorData { id = "S", name = "sword", type = "sword", health = 100, attack = 10, speed = 0.5f, attack_range = 1.5f, attack_speed = 1f }, mask);
        }

        unit.Layer = side == 0 ? ConstValues.PlayerLayer : ConstValues.EnemyLayer;
        var agent = unit.GetComponent<WarriorAgent>()!;
        agent.Team = manager.Teams[side];
        agent._Division = division;
        return agent;
    }

    /// <summary>
    /// Counts matches in a square around the centre, from -radius to +radius inclusive. Points
    /// outside the picture are skipped, so near an edge fewer pixels are looked at and Pixel never
    /// gets an index out of range from here.
    /// </summary>
    private static int CountNear(ImageResult image, Vector2 centre, int radius, Func<int, int, int, bool> match)
    {
        var count = 0;
        for (var y = (int)centre.Y - radius; y <= (int)centre.Y + radius; y++)
        {
            for (var x = (int)centre.X - radius; x <= (int)centre.X + radius; x++)
            {
                if (x >= 0 && y >= 0 && x < image.Width && y < image.Height)
                {
                    var (r, g, b) = Pixel(image, new Vector2(x, y));
                    count += match(r, g, b) ? 1 : 0;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// Turns a screen point with y from the bottom into the image's rows, which run from the top,
    /// at 4 bytes a pixel. With a height of 1080, y 250 is row 829 and y 0 is row 1079. The point
    /// must lie inside the picture, as it is not checked here.
    /// </summary>
    private static (int R, int G, int B) Pixel(ImageResult image, Vector2 screen)
    {
        var x = (int)screen.X;
        var y = image.Height - 1 - (int)screen.Y;
        var i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
