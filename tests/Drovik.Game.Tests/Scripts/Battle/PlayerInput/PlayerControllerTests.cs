/*
 * Checks how the player's pointer and stick input becomes orders to divisions, movement and
 * attacks of the general, and changes of game speed. Two helpers bring the scene into a known
 * view: CommandViewWithDivision for taps on ground, banners and buildings, FollowViewWithGeneral
 * for the sticks. A test then drives the pointer at screen points, going through ToScreen and
 * ToWorld where a place in the world matters, and reads the formation, the body or the clock.
 * UIPointerDriver runs frames itself, so many checks need no further step.
 */
using System.Numerics;
using Drovik.Engine.UI;
using Orvane.Battle;
using Orvane.Battle.AI.FormationAI;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Battle;

/// <summary>The player's input on the headless host, driven by pointer events at screen points.</summary>
public sealed class PlayerControllerTests : IDisposable
{
    private readonly BattleInputScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private BattleTestScene Battle => _scene.Battle;

    /// <summary>
    /// Read from the runtime's clock and not from the controller, so the tests see the speed the
    /// game really runs at.
    /// </summary>
    private float TimeScale => Battle.Game.Runtime.Clock.TimeScale;

    [Fact]
    public void PauseReturnsToTheLastSpeedAndLeavingTheBattleRestoresNormalTime()
    {
        var input = _scene.Input;
        input.SetTimeSpeed(3f);
        input.IsPaused = true;
        Assert.Equal(0f, TimeScale);
        input.IsPaused = false;
        Assert.Equal(3f, TimeScale);

        input.SetTimeSpeed(0.5f);
        // Setting the speed to zero stops time but is not remembered, so 0.5 stays the speed to
        // return to.
        input.SetTimeSpeed(0f);
        Assert.Equal(0f, TimeScale);
        Assert.Equal(0.5f, input.LastTimeSpeed);

        // Pausing a game whose time already stands keeps the speed to return to.
        input.IsPaused = true;
        // The second pause finds time already standing; were that zero stored, resuming would
        // leave the game stopped.
        input.IsPaused = true;
        input.IsPaused = false;
        Assert.Equal(0.5f, TimeScale);

        input.SetTimeSpeed(1f);
        // The game is left paused on purpose, so that removing the controller has to bring the
        // clock back to 1.
        input.IsPaused = true;
        Drovik.Engine.Objects.SceneObject.Destroy(input.SceneObject);
        _scene.Step();
        Assert.Equal(1f, TimeScale);
        Assert.Null(PlayerController.Instance);
    }

    /// <summary>
    /// Frames last 1/60 s, so 6, 12 and 18 are 0.1, 0.2 and 0.3 s, and the limit for a tap lies
    /// between the last two. At speed 3 a hold of 6 frames is 0.3 s of game time and still a tap;
    /// at speed 0 a hold of 18 passes no game time and is still too long.
    /// </summary>
    public static TheoryData<float, int, bool> TapCases => new()
    {
        // time scale, frames held between press and release (1/60 s of real time each), whether it is a tap
        { 0f, 6, true },
        { 0f, 18, false },
        { 1f, 6, true },
        { 1f, 12, true },
        { 1f, 18, false },
        { 3f, 3, true },
        { 3f, 6, true },
        { 3f, 18, false },
    };

    [Theory]
    [MemberData(nameof(TapCases))]
    public void ACommandTapIsAShortPressInRealTimeAtEverySpeed(float timeScale, int heldFrames, bool isTap)
    {
        var division = CommandViewWithDivision(new Vector2(-10f, 0f));
        // Hold and Commissioned are set first because an order changes both, which shows whether
        // one was given.
        division.Formation.AIState = FormationAIState.Hold;
        division.Commissioned = true;
        var before = division.Formation.Destination;
        var ground = _scene.ToScreen(new Vector2(5f, 8f));
        // The expected goal is converted back from the screen point, so it goes through the same
        // conversion as the tap.
        var target = _scene.ToWorld(ground);

        // The speed is changed only after the setup, which needs time to run normally.
        Battle.Game.Runtime.Clock.TimeScale = timeScale;
        _scene.Hold(ground, heldFrames);

        if (isTap)
        {
            Assert.Equal(target, division.Formation.Destination);
            Assert.Equal(FormationAIState.GotoPosition, division.Formation.AIState);
            Assert.False(division.Commissioned);
        }
        else
        {
            Assert.Equal(before, division.Formation.Destination);
            Assert.Equal(FormationAIState.Hold, division.Formation.AIState);
            Assert.True(division.Commissioned);
        }

        // The press timer is cleared on release, whether or not the press was a tap.
        Assert.Equal(0f, _scene.Input.PressedTime);
    }

    [Fact]
    public void AGroundTapMovesTheSelectedDivisionsKeepingTheirFacingAndRestoringTheirShape()
    {
        var division = CommandViewWithDivision(new Vector2(-10f, 0f));
        var other = FillDivision(0, 3, new Vector2(-10f, 10f));
        var routed = FillDivision(0, 4, new Vector2(-10f, -10f));
        _scene.Step(2);
        division.Formation.Direction = new Vector2(0f, 1f);
        // Square is followed by None, so the formation has no shape when the order comes and must
        // return to the last one it had.
        division.SetFormationType(FormationType.Square);
        division.SetFormationType(FormationType.None);
        // Two divisions must stay put for different reasons: one is not selected, the other is
        // selected but in rout.
        other.IsListening = false;
        routed.Formation.AIState = FormationAIState.RunAway;
        var otherAnchor = other.Formation.Destination;
        var routedAnchor = routed.Formation.Destination;

        var ground = _scene.ToScreen(new Vector2(6f, -4f));
        UIPointerDriver.Click(_scene.Host, ground);

        Assert.Equal(_scene.ToWorld(ground), division.Formation.Destination);
        // The facing set before the tap is kept, although the way to the goal points elsewhere.
        Assert.Equal(new Vector2(0f, 1f), division.Formation.Direction);
        Assert.Equal(FormationType.Square, division.GetFormationType());
        Assert.Equal(otherAnchor, other.Formation.Destination);
        Assert.Equal(routedAnchor, routed.Formation.Destination);
        // The tap also takes the routed division out of the selection.
        Assert.False(routed.IsListening);
    }

    [Fact]
    public void TappingOwnBannerSelectsOnlyThatDivisionAndAnEnemyBannerSendsTheSelectedOnes()
    {
        var first = CommandViewWithDivision(new Vector2(-12f, 0f));
        var second = FillDivision(0, 2, new Vector2(-12f, 10f));
        // This division has no soldiers and no banner.
        var empty = Battle.Player.Divisions[4];
        var enemy = FillDivision(1, 0, new Vector2(12f, 0f));
        // Three banners are expected: two of the player's and one of the enemy's.
        Assert.True(Battle.Game.Host.StepUntil(() => _scene.Banners.banners.Count == 3, 5));
        _scene.Step(20);
        // All of the player's divisions start out selected, so the tap below has to deselect the
        // others as well as keep its own.
        Assert.All(Battle.Player.Divisions, d => Assert.True(d.IsListening));

        UIPointerDriver.Click(_scene.Host, _scene.BannerScreenPoint(second));

        Assert.True(second.IsListening);
        Assert.False(first.IsListening);
        Assert.False(empty.IsListening);

        // Selected by hand to show that a division without soldiers gets no target even when it is
        // listening.
        empty.IsListening = true;
        first.Formation.AIState = FormationAIState.Hold;
        second.Commissioned = true;
        UIPointerDriver.Click(_scene.Host, _scene.BannerScreenPoint(enemy));

        Assert.Same(enemy, second.Formation.TargetDivision);
        Assert.Equal(FormationAIState.AttackTarget, second.Formation.AIState);
        Assert.False(second.Commissioned);
        // The earlier tap left this division unselected, so it keeps holding and gains no target.
        Assert.Null(first.Formation.TargetDivision);
        Assert.Equal(FormationAIState.Hold, first.Formation.AIState);
        Assert.Null(empty.Formation.TargetDivision);
    }

    [Fact]
    public void TappingABuildingSendsTheSelectedDivisionsAndADestroyedOneGivesNoOrder()
    {
        var division = CommandViewWithDivision(new Vector2(-12f, 0f));
        // The tower is built by hand with what a tap needs to find it: the building tag and a
        // collider around the tapped point.
        var tower = new Drovik.Engine.Objects.SceneObject("Tower") { Tag = Orvane.Battle.DamageableBuilding.BuildingTag };
        tower.Transform.Position = new Vector3(10f, -6f, 0f);
        tower.AddComponent<Drovik.Engine.Physics.BoxCollider>().Size = new Vector2(2f, 2f);
        var building = tower.AddComponent<Orvane.Battle.DamageableBuilding>();
        _scene.Step();
        var at = _scene.ToScreen(new Vector2(10f, -6f));

        // The destroyed tower's scene object still stands under the pointer, so the tap must
        // neither target it nor count as a ground order.
        building.Destroy();
        var anchor = division.Formation.Destination;
        UIPointerDriver.Click(_scene.Host, at);
        Assert.Null(division.Formation.Target);
        Assert.Equal(anchor, division.Formation.Destination);

        var fresh = new Drovik.Engine.Objects.SceneObject("Tower2") { Tag = Orvane.Battle.DamageableBuilding.BuildingTag };
        fresh.Transform.Position = new Vector3(10f, -6f, 0f);
        fresh.AddComponent<Drovik.Engine.Physics.BoxCollider>().Size = new Vector2(2f, 2f);
        fresh.AddComponent<Orvane.Battle.DamageableBuilding>();
        // The old tower is removed and a step run before the next tap, so that only the fresh one
        // lies at this point.
        Drovik.Engine.Objects.SceneObject.Destroy(tower);
        _scene.Step();
        UIPointerDriver.Click(_scene.Host, at);
        Assert.Same(fresh.Transform, division.Formation.Target);
        Assert.Equal(FormationAIState.AttackTarget, division.Formation.AIState);
    }

    [Fact]
    public void TheMoveStickSteersTheGeneralOutsideItsDeadZone()
    {
        var general = FollowViewWithGeneral("sword");
        var body = general.Character!;
        var start = body.Transform.Position;
        var radius = _scene.MoveStick.Radius;

        UIPointerDriver.MoveTo(_scene.Host, BattleInputScene.MoveStickCentre);
        UIPointerDriver.Press(_scene.Host);
        // A push of 0.15 of the radius is inside the dead zone, so ten frames must not move the
        // general at all.
        UIPointerDriver.MoveTo(_scene.Host, BattleInputScene.MoveStickCentre + new Vector2(0.15f * radius, 0f));
        _scene.Step(10);
        Assert.Equal(start, body.Transform.Position);

        UIPointerDriver.MoveTo(_scene.Host, BattleInputScene.MoveStickCentre + new Vector2(0.5f * radius, 0f));
        // Moving the pointer already took one frame with the stick out, which with these ten makes
        // the eleven counted below.
        _scene.Step(10);
        var moved = body.Transform.Position - start;
        Assert.True(moved.X > 0f);
        Assert.Equal(0f, moved.Y, 4);
        // CurSpeed shows the full speed even at half a stick; the push scales the distance
        // covered, not this value.
        Assert.Equal(body.Speed, body.CurSpeed);

        // 11 frames at half a stick: 0.5 × speed × 6 units per second.
        Assert.Equal(11f / 60f * 0.5f * body.Speed * CharacterControl.SpeedScale, moved.X, 3);

        UIPointerDriver.Release(_scene.Host);
        Assert.Equal(0f, body.CurSpeed);
    }

    [Fact]
    public void ReleasingTheAimStickStrikesWithAMeleeGeneral()
    {
        var general = FollowViewWithGeneral("sword");

        // The drag goes 100 pixels down the screen, which gives the direction (0, -1); a melee
        // general strikes on release and needs no charge.
        UIPointerDriver.Drag(_scene.Host, BattleInputScene.AimStickCentre, BattleInputScene.AimStickCentre + new Vector2(0f, -100f));

        Assert.True(general.IsAttacking);
        Assert.Equal(new Vector3(0f, -1f, 0f), general.Character!.Direction);
    }

    [Fact]
    public void ABowGeneralDrawsAtTheRimAndShootsOnlyWithACharge()
    {
        var general = FollowViewWithGeneral("archer");
        var body = general.Character!;
        var radius = _scene.AimStick.Radius;
        var centre = BattleInputScene.AimStickCentre;

        // Inside the rim: turns but does not draw, and the release shoots nothing.
        UIPointerDriver.Drag(_scene.Host, centre, centre + new Vector2(-0.6f * radius, 0f));
        Assert.False(body.IsAiming);
        Assert.Equal(new Vector3(-1f, 0f, 0f), body.Direction);
        // A shot would have set the action lock, so zero proves that nothing was fired.
        Assert.Equal(0f, body.ActionLock);

        UIPointerDriver.MoveTo(_scene.Host, centre);
        UIPointerDriver.Press(_scene.Host);
        // Twice the radius is well past the rim, which is what starts the draw.
        UIPointerDriver.MoveTo(_scene.Host, centre + new Vector2(radius * 2f, 0f));
        Assert.True(body.IsAiming);
        // The charge grows while the stick is held, so some frames must pass before the release.
        _scene.Step(10);
        var weapon = (Orvane.Battle.Weapons.RangedWeapon)body.Weapon!;
        Assert.True(weapon.ChargePower > 1f);

        UIPointerDriver.Release(_scene.Host);
        Assert.False(body.IsAiming);
        Assert.Equal(0f, weapon.ChargePower);
        // The shot sets the lock to the full reloading time; the margin of 0.05 s allows for the
        // few frames that may already have run off it.
        Assert.InRange(body.ActionLock, body.reloadingTime - 0.05f, body.reloadingTime);
    }

    [Fact]
    public void TheGeneralsDeathSwitchesToTheCommandView()
    {
        var general = FollowViewWithGeneral("sword");
        Assert.Equal(CameraController.ControlMode.Follow, _scene.CameraControl.ControllingMode);

        // Death is set directly, and a single step must be enough for the view to change along
        // with its zoom size.
        general.SetDeath();
        _scene.Step();

        Assert.Equal(CameraController.ControlMode.Command, _scene.CameraControl.ControllingMode);
        Assert.Equal(_scene.CameraControl.minZoomSize, _scene.Camera.OrthographicSize);
    }

    [Fact]
    public void TouchesOnTheUIAreLoggedAndGiveNoCommand()
    {
        var division = CommandViewWithDivision(new Vector2(-10f, 0f));
        var anchor = division.Formation.Destination;

        UIPointerDriver.Click(_scene.Host, BattleInputScene.MoveStickCentre);

        Assert.Equal(anchor, division.Formation.Destination);
        // The count is exact: one click logs the message twice, so a change in how often a touch
        // on the UI is checked will show here.
        Assert.Equal(2, Battle.Game.Log.Messages(Drovik.Engine.Diagnostics.LogLevel.Info).Count(m => m == "点击UI元素: MoveJoystick"));
    }

    /// <summary>
    /// Sets up the command view with a general in a far corner, out of the way of the taps, and the
    /// player's division 0 filled at the given point. The general is made the input's target before
    /// the mode changes, and the division comes back selected.
    /// </summary>
    private Division CommandViewWithDivision(Vector2 at)
    {
        var general = Battle.SpawnGeneral(new Vector2(-20f, -20f));
        _scene.Input.SetTarget(general.Character!);
        var division = FillDivision(0, 0, at);
        _scene.CameraControl.ControllingMode = CameraController.ControlMode.Command;
        _scene.Step(2);
        return division;
    }

    /// <summary>
    /// Sets up the follow view around a general of the given type. The input and the camera each
    /// hold their own target, so both must be set; two steps then let the view take hold.
    /// </summary>
    private WarriorAgent FollowViewWithGeneral(string type)
    {
        var general = Battle.SpawnGeneral(Vector2.Zero, type);
        _scene.Input.SetTarget(general.Character!);
        _scene.CameraControl.targetPlayer = general.Transform;
        _scene.CameraControl.ControllingMode = CameraController.ControlMode.Follow;
        _scene.Step(2);
        return general;
    }

    /// <summary>
    /// Fills one division and gives it a banner, which the banner taps depend on. Side 0 is the
    /// player and faces right, any other side is the enemy and faces left. The destination is set
    /// before the soldiers spawn, all at that same point, and no step is run here.
    /// </summary>
    private Division FillDivision(int side, int index, Vector2 at, int count = 3)
    {
        var team = side == 0 ? Battle.Player : Battle.Enemy;
        var division = team.Divisions[index];
        division.DivisionTroopType = TroopType.Infantry;
        division.SetDestination(at, new Vector2(side == 0 ? 1f : -1f, 0f));
        for (var i = 0; i < count; i++)
        {
            Battle.Spawn(BattleTestScene.Row("sword"), side, index, at);
        }

        _scene.Banners.AddBanner(division);
        return division;
    }
}
