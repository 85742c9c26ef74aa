/*
 * Reads touch 0 each frame and hands it to either the general or the selected divisions, depending
 * on the camera's mode. SetTarget and SetJoyStick supply the body, its team and the sticks; until
 * then the handlers that need them do nothing. OnFrame decides the mode, notes whether the touch
 * belongs to the UI, then calls FollowStep or CommandTap, and only afterwards updates the press
 * time both paths share. The aim stick works outside that loop, through its own events. Pause and
 * speed both go through the engine clock's time scale, with the speed to return to kept here.
 */
using System.Globalization;
using System.Numerics;
using Drovik.Engine.Input;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;
using Orvane.Battle.AI.FormationAI;
using Orvane.Battle.CommandSystem;
using Orvane.Battle.View;
using Orvane.Battle.Weapons;

namespace Orvane.Battle;

/// <summary>
/// Turns touches into actions. In the follow view the move stick steers the general, the aim stick turns it and
/// attacks or aims and shoots, and a general with a bow that does not charge shoots where the screen is touched. In
/// the command view a short tap on a banner selects a division or sends the selected ones against an enemy division,
/// a tap on a building sends them against it, and a tap on the ground moves them there. It also owns the battle's
/// pause and game speed. The left mouse button is touch 0.
/// </summary>
public class PlayerController : Component
{
    /// <summary>Longest press of touch 0 that still counts as a command tap, in seconds of real time at any speed.</summary>
    public const float TapSeconds = 0.25f;

    /// <summary>Squared length of the aim stick beyond which a bow general draws.</summary>
    public const float AimEdgeSquared = 0.95f;

    /// <summary>
    /// Multiplies the general's speed while he rushes: a base of 4 plus an added 1 gives 5, or 6.25
    /// when rushing.
    /// </summary>
    public const float RushMoveFactor = 1.25f;

    public const string UITouchMessage = "点击UI元素: ";

    /// <summary>
    /// Vectors this short or shorter normalise to zero instead of being divided by their length.
    /// </summary>
    private const float DirectionEpsilon = 1e-5f;
    private const int TapHitCapacity = 16;

    private static PlayerController? _instance;

    public Joystick? moveJoystick;
    public Joystick? aimJoystick;

    /// <summary>Move-stick lengths up to this are ignored.</summary>
    public float joystickDeadZone = 0.2f;

    /// <summary>
    /// Reused by every command tap to avoid a new array each time; colliders beyond its capacity
    /// cannot be returned.
    /// </summary>
    private readonly Collider?[] _tapHits = new Collider?[TapHitCapacity];
    private CharacterControl? _player;
    private Camera? _mainCam;
    private bool _isPaused;
    /// <summary>
    /// Only positive values are stored here, so un-pausing cannot leave time standing still.
    /// </summary>
    private float _lastTimeSpeed = 1f;
    private bool _focus = true;
    /// <summary>
    /// Read once in SetTarget and not refreshed if the soldier changes team later. While it is
    /// null, orders do nothing.
    /// </summary>
    private Team? _targetTeam;
    private float _pressedTime;
    /// <summary>
    /// Carries the UI verdict from the touch's first frame to its last, since the frames between
    /// make no UI raycast.
    /// </summary>
    private bool _touchOnUI;

    /// <summary>The live controller, or null.</summary>
    public static PlayerController? Instance => _instance;

    /// <summary>The general's body.</summary>
    public CharacterControl? PlayerControlTarget => _player;

    /// <summary>How long touch 0 has been held, in seconds of real time.</summary>
    public float PressedTime => _pressedTime;

    /// <summary>The speed that un-pausing returns to.</summary>
    public float LastTimeSpeed => _lastTimeSpeed;

    /// <summary>
    /// Pausing at speed 2 stores 2 and sets the scale to 0; pausing again sees 0 and keeps the 2;
    /// un-pausing sets the scale back to 2.
    /// </summary>
    public bool IsPaused
    {
        get => _isPaused;
        set
        {
            _isPaused = value;
            var clock = Engine.Clock;
            if (value)
            {
                // A pause while time already stands keeps the speed to return to.
                if (clock.TimeScale > 0f)
                {
                    _lastTimeSpeed = clock.TimeScale;
                }

                clock.TimeScale = 0f;
            }
            else
            {
                clock.TimeScale = _lastTimeSpeed;
            }
        }
    }

    internal static void ResetForTests() => _instance = null;

    /// <summary>The general's body; its soldier's team receives the command orders.</summary>
    public void SetTarget(CharacterControl body)
    {
        _player = body;
        _targetTeam = body.GetComponent<WarriorAgent>()?.Team;
    }

    /// <summary>Takes the HUD's sticks and listens to the aim stick.</summary>
    public void SetJoyStick(Joystick? move, Joystick? aim)
    {
        // The old stick is let go before the swap. Otherwise it would go on driving the general,
        // and passing the same stick twice would run each handler twice.
        if (aimJoystick is not null)
        {
            aimJoystick.OnDragged.RemoveListener(OnAimDragged);
            aimJoystick.OnPressed.RemoveListener(OnAimPressed);
            aimJoystick.OnReleased.RemoveListener(OnAimReleased);
        }

        moveJoystick = move;
        aimJoystick = aim;
        if (aim is not null)
        {
            aim.OnDragged.AddListener(OnAimDragged);
            aim.OnPressed.AddListener(OnAimPressed);
            aim.OnReleased.AddListener(OnAimReleased);
        }
    }

    /// <summary>
    /// A speed of 0 stops the clock but leaves the speed that un-pausing returns to unchanged.
    /// </summary>
    public void SetTimeSpeed(float speed)
    {
        Engine.Clock.TimeScale = speed;
        if (speed > 0f)
        {
            _lastTimeSpeed = speed;
        }
    }

    protected override void OnCreated()
    {
        // The newest controller wins. The older one clears the static reference only if it still
        // points to itself, so its removal cannot wipe out the new one.
        if (_instance is { IsAlive: true } older && older != this)
        {
            SceneObject.Destroy(older.SceneObject);
        }

        _instance = this;
        _isPaused = false;
        _lastTimeSpeed = 1f;
        // The event reports changes only, so the starting state has to be read here.
        _focus = Engine.Application.HasFocus;
        Engine.Application.FocusChanged += OnFocusChanged;
    }

    protected override void OnFirstFrame()
    {
        _mainCam = Engine.Rendering.MainCamera;
        Engine.Logger.Info(ConstValues.EnemyDamageLayers.ToString(CultureInfo.InvariantCulture));
        Engine.Logger.Info(ConstValues.PlayerDamageLayers.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnDestroyed()
    {
        if (Runtime is { } runtime)
        {
            runtime.Application.FocusChanged -= OnFocusChanged;
            // The time scale outlives this component, so a pause or a faster speed would otherwise
            // carry on after it is gone.
            runtime.Clock.TimeScale = 1f;
        }

        if (_instance == this)
        {
            _instance = null;
        }
    }

    protected override void OnFrame()
    {
        if (!_focus)
        {
            return;
        }

        var camera = CameraController.Instance;
        var mode = camera is { IsAlive: true } ? camera.ControllingMode : CameraController.ControlMode.Follow;
        // When the general is dead or missing, the follow view gives way to the command view. The
        // local mode changes too, so this frame's touch is already handled as a command, even with
        // no live camera controller.
        if (mode == CameraController.ControlMode.Follow && !GeneralAlive)
        {
            if (camera is { IsAlive: true })
            {
                camera.ControllingMode = CameraController.ControlMode.Command;
            }

            mode = CameraController.ControlMode.Command;
        }

        var input = Engine.Input;
        if (input.TouchCount == 0)
        {
            return;
        }

        var touch = input.GetTouch(0);
        // A release over the UI also marks the touch, so a press that starts on the ground and
        // ends on a button gives no order. Only a new touch that begins off the UI, or the end of
        // a touch, clears the mark.
        if (touch.Phase is TouchPhase.Began or TouchPhase.Ended)
        {
            var hits = Engine.UI.EventSystem.RaycastAll(touch.Position);
            if (hits.Count > 0)
            {
                Engine.Logger.Info(UITouchMessage + hits[0].SceneObject.Name);
                _touchOnUI = true;
            }
            else if (touch.Phase == TouchPhase.Began)
            {
                _touchOnUI = false;
            }
        }

        // A touch that began on the UI (a stick, a button) stays the UI's until it ends.
        var onUI = _touchOnUI;
        if (mode == CameraController.ControlMode.Follow)
        {
            FollowStep(touch, onUI);
        }
        else if (!onUI && touch.Phase == TouchPhase.Ended && _pressedTime < TapSeconds)
        {
            CommandTap(touch.Position);
        }

        // This comes after the tap test above, because resetting first would make every release
        // look like a press of 0 seconds. With scaled time, a long press during a pause would add
        // nothing and pass as a tap.
        if (touch.Phase is TouchPhase.Moved or TouchPhase.Stationary)
        {
            _pressedTime += Engine.Clock.UnscaledDeltaTime;
        }
        else if (touch.Phase == TouchPhase.Ended)
        {
            _pressedTime = 0f;
            _touchOnUI = false;
        }
    }

    /// <summary>
    /// True only with a live body, a model and health above 0, so code that has checked it may use
    /// the model without a null test.
    /// </summary>
    private bool GeneralAlive => _player is { IsAlive: true } p && p.Model is { } model && model.CurrentHealth > 0f;

    private void FollowStep(TouchPoint touch, bool onUI)
    {
        var player = _player;
        if (player is null || !GeneralAlive)
        {
            return;
        }

        // Moving comes first: past the dead zone the method returns, so a touch cannot also shoot.
        // A stick at (0.3, 0.4) has length 0.5 and moves him; one at (0.1, 0.1), about 0.14, does
        // not.
        if (moveJoystick is not null)
        {
            var v = new Vector2(moveJoystick.Horizontal, moveJoystick.Vertical);
            if (v.Length() > joystickDeadZone)
            {
                var model = player.Model!;
                var speed = (model.BaseSpeed + model.Add_Speed) * (player.IsRushing ? RushMoveFactor : 1f);
                player.Move(new Vector3(v, 0f), speed);
                // Cavalry face the way they ride; for others the facing is left as it was.
                if (player.IsCavalry)
                {
                    player.Direction = new Vector3(v, 0f);
                }

                return;
            }

            if (player.CurSpeed > 0f)
            {
                player.Stop();
            }
        }

        // Bows that charge are shot by releasing the aim stick instead, so they stop here, as do
        // melee weapons.
        if (onUI || player.Weapon is not RangedWeapon { canCharge: false } weapon || _mainCam is null)
        {
            return;
        }

        var p = ScreenToWorld(touch.Position);
        var from = player.Transform.Position;
        // Facing and target point follow the touch through all its phases, but only its first
        // frame shoots, which gives one shot per touch.
        player.Direction = Normalized(new Vector3(p.X, p.Y, 0f) - from);
        weapon.TargetShootPosition = p;
        if (touch.Phase == TouchPhase.Began)
        {
            player.Shoot();
        }
    }

    private void CommandTap(Vector2 screenPoint)
    {
        if (_mainCam is null)
        {
            return;
        }

        var p = ScreenToWorld(screenPoint);
        // A radius of 0 tests the single tapped point.
        var count = Engine.Physics.OverlapCircle(p, 0f, _tapHits);
        Banner? banner = null;
        DamageableBuilding? building = null;
        var buildingTapped = false;
        // A banner wins over a building wherever it comes in the results: with a building first
        // and a banner third, the banner is used. Among buildings the first hit counts.
        for (var i = 0; i < count && banner is null; i++)
        {
            var hit = _tapHits[i]!;
            if (hit.SceneObject.CompareTag(Banner.BannerTag) && hit.GetComponent<Banner>() is { } b)
            {
                banner = b;
            }
            else if (!buildingTapped && hit.SceneObject.CompareTag(DamageableBuilding.BuildingTag))
            {
                // Kept apart from the component, which may be null or already destroyed. Such a
                // tap then does nothing rather than sending the divisions to that spot.
                buildingTapped = true;
                building = hit.GetComponentInParent<DamageableBuilding>();
            }
        }

        // Drops the references so that the buffer does not keep colliders alive between taps.
        Array.Clear(_tapHits, 0, count);
        if (banner?.Division is { } tapped)
        {
            if (banner.IsControllable)
            {
                SelectOnly(tapped);
            }
            else
            {
                AttackDivision(tapped);
            }
        }
        else if (buildingTapped)
        {
            if (building is { IsAlive: true, HasBeenDestroyed: false })
            {
                AttackBuilding(building);
            }
        }
        else
        {
            MoveTo(p);
        }
    }

    private static void SelectOnly(Division division)
    {
        // A routing division cannot be selected; tapping it deselects it and leaves the other
        // selections alone.
        if (division.Formation.AIState == FormationAIState.RunAway)
        {
            division.IsListening = false;
            return;
        }

        foreach (var d in division.Team.Divisions)
        {
            d.IsListening = false;
        }

        division.IsListening = true;
    }

    private void AttackDivision(Division target)
    {
        if (_targetTeam is null)
        {
            return;
        }

        foreach (var d in _targetTeam.Divisions)
        {
            // The routing test comes last because it also deselects, so it touches only divisions
            // that have soldiers and are selected.
            if (d.AgentCount == 0 || !d.IsListening || DeselectIfRouting(d))
            {
                continue;
            }

            d.SetTarget(target);
            Order(d, FormationAIState.AttackTarget);
        }
    }

    private void AttackBuilding(DamageableBuilding building)
    {
        if (_targetTeam is null)
        {
            return;
        }

        foreach (var d in _targetTeam.Divisions)
        {
            if (d.AgentCount == 0 || !d.IsListening || DeselectIfRouting(d))
            {
                continue;
            }

            // Works as the attack on a division does, but the target is the building's transform.
            d.SetTarget(building.Transform);
            Order(d, FormationAIState.AttackTarget);
        }
    }

    private void MoveTo(Vector2 p)
    {
        if (_targetTeam is null)
        {
            return;
        }

        foreach (var d in _targetTeam.Divisions)
        {
            // Unlike the attack orders, this does not skip a division without soldiers.
            if (!d.IsListening || DeselectIfRouting(d))
            {
                continue;
            }

            d.Formation.AIState = FormationAIState.GotoPosition;
            // A division with no formation takes up its last one again before it gets its
            // destination.
            if (d.GetFormationType() == FormationType.None)
            {
                d.Formation.Type = d.Formation.LastFormationType;
            }

            d.SetDestination(p, Vector2.Zero);
            d.Commissioned = false;
        }
    }

    /// <summary>
    /// Has a side effect: a routing division loses its selection, and the true result tells the
    /// caller to skip it.
    /// </summary>
    private static bool DeselectIfRouting(Division division)
    {
        if (division.Formation.AIState != FormationAIState.RunAway)
        {
            return false;
        }

        division.IsListening = false;
        return true;
    }

    private static void Order(Division division, FormationAIState state)
    {
        division.Formation.AIState = state;
        division.Commissioned = false;
    }

    private void OnAimDragged(Vector2 v)
    {
        var player = _player;
        if (player is null || !GeneralAlive)
        {
            return;
        }

        player.Direction = Normalized(new Vector3(v, 0f));
        if (player.IsRanged && aimJoystick is not null)
        {
            // The squared length is compared, so the bow draws beyond a length of about 0.975. A
            // stick at 0.9 gives 0.81 and passes false.
            player.Aim(aimJoystick.Value.LengthSquared() > AimEdgeSquared);
        }
    }

    private void OnAimPressed()
    {
    }

    private void OnAimReleased()
    {
        var player = _player;
        if (player is null || !GeneralAlive)
        {
            return;
        }

        // This also catches a general with no weapon, as null fails the type test.
        if (player.Weapon is not RangedWeapon weapon)
        {
            player.TryAttack(1);
            return;
        }

        weapon.Target = null;
        // Read before aiming ends, so the shot depends on the charge at the moment of release.
        // With no charge, nothing is shot.
        var charge = weapon.ChargePower;
        player.Aim(false);
        if (charge > 0f)
        {
            player.Shoot();
        }
    }

    private void OnFocusChanged(bool hasFocus) => _focus = hasFocus;

    /// <summary>
    /// Needs the main camera, which both callers check first; the depth is dropped.
    /// </summary>
    private Vector2 ScreenToWorld(Vector2 screen)
    {
        var w = _mainCam!.ScreenToWorld(screen, new Vector2(Engine.Screen.Width, Engine.Screen.Height));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>
    /// Turns (3, 4, 0) into (0.6, 0.8, 0). A near-zero vector gives zero, which avoids dividing by
    /// zero when the touch lies on the general himself.
    /// </summary>
    private static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length > DirectionEpsilon ? v / length : Vector3.Zero;
    }
}
