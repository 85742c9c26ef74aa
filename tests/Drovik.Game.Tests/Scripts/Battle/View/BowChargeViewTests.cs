/*
 * Checks when the bow's charge bar and aim mark are shown and where they stand on the screen. The
 * constructor takes the view from the battle window's template, gives the scene a general with a
 * bow and lets the camera follow him. Draw then pulls the scene's aim stick, and the tests compare
 * the view with the weapon's ChargePower and TargetShootPosition, projected to the screen.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;
using Orvane.Battle.View;
using Orvane.Battle.Weapons;

namespace Drovik.Game.Tests.Scripts.Battle.View;

/// <summary>The general's charge bar and aim mark from the battle window's asset, over a battle with a bow general drawn with the aim stick.</summary>
public sealed class BowChargeViewTests : IDisposable
{
    private readonly BattleInputScene _scene = new();
    private readonly BowChargeView _view;
    private readonly WarriorAgent _general;

    public BowChargeViewTests()
    {
        // The window's charge group alone, on a canvas of its own (its sticks and panels are the window's, not needed here).
        var template = BattlePanelAsset.Build();
        var canvas = UIBuild.RootCanvas("HudWindow", new Vector2(2050f, 1080f));
        var window = SceneObject.Instantiate(template, canvas.Transform);
        // The window's own sticks and panels are switched off, so the pointer works the scene's
        // aim stick and not a copy above it.
        window.Transform.Find("MobileControl")!.SceneObject.SetActive(false);
        window.Transform.Find("CommandPanel")!.SceneObject.SetActive(false);
        _view = window.Transform.Find("BowCharge")!.SceneObject.GetComponent<BowChargeView>()!;

        _general = _scene.Battle.SpawnGeneral(Vector2.Zero, "archer");
        _scene.Input.SetTarget(_general.Character!);
        _scene.CameraControl.targetPlayer = _general.Transform;
        _scene.CameraControl.ControllingMode = CameraController.ControlMode.Follow;
        _scene.Step(2);
    }

    public void Dispose() => _scene.Dispose();

    private RangedWeapon Bow => (RangedWeapon)_general.Character!.Weapon!;

    private bool BarShown => _view.sliderRectTransform!.SceneObject.ActiveInHierarchy;

    private bool MarkShown => _view.shootTarget!.SceneObject.ActiveInHierarchy;

    private Vector2 ScreenOf(Vector2 world) => _scene.ToScreen(world);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Pulls the stick towards +x by twice its radius, well past the rim, and holds it for 10 steps
    /// so that the bow charges. The pointer is left pressed: a caller that wants the shot must
    /// release it.
    /// </summary>
    private void Draw()
    {
        var centre = BattleInputScene.AimStickCentre;
        UIPointerDriver.MoveTo(_scene.Host, centre);
        UIPointerDriver.Press(_scene.Host);
        UIPointerDriver.MoveTo(_scene.Host, centre + new Vector2(_scene.AimStick.Radius * 2f, 0f));
        _scene.Step(10);
    }

    [Fact]
    public void ADrawnBowShowsItsChargeBehindTheGeneralAndTheMarkWhereTheArrowGoes()
    {
        Assert.True(Bow.canCharge);
        Assert.Same(_general.Character, _view.character);
        Assert.True(BarShown);
        Assert.False(MarkShown);

        Draw();

        Assert.True(Bow.ChargePower > 1f);
        Assert.True(BarShown && MarkShown);
        Assert.Equal(Bow.ChargePower, _view.sliderRectTransform!.SceneObject.GetComponent<Slider>()!.Value, 3);

        // Facing +x, the bar stands one unit to the general's left.
        Assert.True(_general.Character!.FlipX);
        var p = _general.Transform.Position;
        Assert.Equal(ScreenOf(new Vector2(p.X - 1f, p.Y)), Flat(_view.sliderRectTransform.Transform.Position));
        Assert.Equal(ScreenOf(Bow.TargetShootPosition), Flat(_view.shootTarget!.Transform.Position));

        UIPointerDriver.Release(_scene.Host);
        _scene.Step();
        // Letting go spends the charge and takes the mark away, but the bar stays, since it
        // belongs to the follow view and not to the draw.
        Assert.Equal(0f, Bow.ChargePower);
        Assert.True(BarShown);
        Assert.False(MarkShown);
    }

    [Fact]
    public void TheCommandViewAndTheEndOfTheBattleHideTheBarAndTheMark()
    {
        _scene.CameraControl.ControllingMode = CameraController.ControlMode.Command;
        _scene.Step();
        Assert.False(BarShown || MarkShown);

        _scene.CameraControl.ControllingMode = CameraController.ControlMode.Follow;
        _scene.Step();
        // A change of view hides the bar only for a while, unlike the end of the battle below.
        Assert.True(BarShown);

        // No enemy stands: the first result test wins the battle, and the view switches off for good.
        _scene.Battle.StepSeconds(BattleManager.FirstResultCheckSeconds + 0.5f);
        Assert.True(_scene.Battle.Manager.IsVictory);
        Assert.False(BarShown || MarkShown);
        Draw();
        // The bow still charges after the victory, so the bar and mark are hidden because the view
        // is off and not for want of a charge.
        Assert.True(Bow.ChargePower > 1f);
        Assert.False(BarShown || MarkShown);
    }
}
