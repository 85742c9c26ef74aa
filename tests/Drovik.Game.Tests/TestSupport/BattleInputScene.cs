using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;
using Orvane.Battle;
using Orvane.Battle.View;

namespace Drovik.Game.Tests.TestSupport;

/// <summary>
/// A battle scene with what the player sees and touches: the main camera with its controller, the player input, the
/// banners, the floating numbers on a "Canvas", and a HUD canvas carrying a move stick (lower left) and an aim
/// stick (lower right), handed to the player input.
/// </summary>
public sealed class BattleInputScene : IDisposable
{
    public static readonly Vector2 MoveStickCentre = new(300f, 250f);
    public static readonly Vector2 AimStickCentre = new(1750f, 250f);
    public const float StickSize = 300f;

    public BattleInputScene()
    {
        var runtime = Battle.Game.Runtime;
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = cameraObject.AddComponent<Camera>();
        CameraControl = cameraObject.AddComponent<CameraController>();
        Input = new SceneObject("PlayerController").AddComponent<PlayerController>();
        Banners = BattleViewContent.CreateBannersView(runtime);
        Numbers = BattleViewContent.CreateJumpNumber(runtime);
        Canvas = UIBuild.RootCanvas("Canvas", new Vector2(2050f, 1080f));
        var hud = UIBuild.RootCanvas("Hud", new Vector2(2050f, 1080f));
        MoveStick = Stick(hud, "MoveJoystick", MoveStickCentre);
        AimStick = Stick(hud, "AimJoystick", AimStickCentre);
        Input.SetJoyStick(MoveStick, AimStick);
    }

    public BattleTestScene Battle { get; } = new();

    public Camera Camera { get; }

    public CameraController CameraControl { get; }

    public PlayerController Input { get; }

    public BannersView Banners { get; }

    public JumpNumber Numbers { get; }

    public Canvas Canvas { get; }

    public Joystick MoveStick { get; }

    public Joystick AimStick { get; }

    public Drovik.Engine.Hosting.HeadlessHost Host => Battle.Game.Host;

    public Vector2 ScreenSize => new(Battle.Game.Runtime.Screen.Width, Battle.Game.Runtime.Screen.Height);

    public Vector2 ToScreen(Vector2 world) => Camera.WorldToScreen(new Vector3(world, 0f), ScreenSize);

    public Vector2 ToWorld(Vector2 screen)
    {
        var w = Camera.ScreenToWorld(screen, ScreenSize);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>Where a tap hits the division's flag.</summary>
    public Vector2 BannerScreenPoint(Orvane.Battle.CommandSystem.Division division)
    {
        var p = Banners.banners[division].Transform.Position;
        return ToScreen(new Vector2(p.X, p.Y + BattleViewContent.FlagHeight / 2f));
    }

    /// <summary>Presses touch 0 at a screen point, holds it still for <paramref name="heldFrames"/> frames and lets go.</summary>
    public void Hold(Vector2 screen, int heldFrames)
    {
        UIPointerDriver.MoveTo(Host, screen);
        UIPointerDriver.Press(Host);
        Battle.Step(heldFrames);
        UIPointerDriver.Release(Host);
    }

    public void Step(int frames = 1) => Battle.Step(frames);

    public void Dispose() => Battle.Dispose();

    private static Joystick Stick(Canvas hud, string name, Vector2 centre)
    {
        var stick = UIBuild.Joystick(hud.Transform, name, new Vector2(StickSize, StickSize), new Vector2(120f, 120f));
        RectTransform.Of(stick.SceneObject).AnchoredPosition = centre - new Vector2(1025f, 540f);
        return stick;
    }
}
