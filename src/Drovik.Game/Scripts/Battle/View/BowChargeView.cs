using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Orvane.Battle.Weapons;

namespace Orvane.Battle.View;

/// <summary>
/// The general's charge bar and aim mark, for a general with a bow in the follow view. A bow that charges shows
/// its draw on a bar one unit behind the general; the mark stands where the arrow will go while the bow is drawn
/// (always, for a bow that does not charge). Both go at the end of the battle.
/// </summary>
public class BowChargeView : Component
{
    /// <summary>World units behind the general where the bar stands.</summary>
    public const float BarOffset = 1f;

    /// <summary>The bar (a slider 0 .. 100 on it), set in the asset.</summary>
    public RectTransform? sliderRectTransform;

    /// <summary>The aim mark, set in the asset.</summary>
    public RectTransform? shootTarget;

    /// <summary>The root of the view's hierarchy: the canvas whose local space the marks are placed in.</summary>
    public RectTransform? canvasRectTransform;

    public CharacterControl? character;

    private Slider? _slider;
    private bool _on = true;
    private BattleManager? _battle;

    protected override void OnCreated() => _slider = sliderRectTransform?.SceneObject.GetComponent<Slider>();

    protected override void OnFirstFrame()
    {
        var root = Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        canvasRectTransform = root.SceneObject.GetComponent<RectTransform>();
        _battle = BattleManager.Instance;
        if (_battle is not null)
        {
            _battle.OnBattleEnd += OnBattleEnd;
        }
    }

    protected override void OnDestroyed()
    {
        if (_battle is not null)
        {
            _battle.OnBattleEnd -= OnBattleEnd;
        }
    }

    protected override void OnFrame()
    {
        if (character is null && PlayerController.Instance is { IsAlive: true } input)
        {
            character = input.PlayerControlTarget;
        }
    }

    protected override void OnLateFrame()
    {
        if (!_on || character is not { IsAlive: true } general)
        {
            return;
        }

        var camera = Engine.Rendering.MainCamera;
        var follow = CameraController.Instance is not { IsAlive: true } controller || controller.ControllingMode == CameraController.ControlMode.Follow;
        if (general.Weapon is not RangedWeapon bow || !follow || camera is null)
        {
            SetShown(sliderRectTransform, false);
            SetShown(shootTarget, false);
            return;
        }

        var screen = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        if (bow.canCharge)
        {
            if (_slider is not null)
            {
                _slider.Value = bow.ChargePower;
            }

            var p = general.Transform.Position;
            var behind = new Vector3(p.X + (general.FlipX ? -BarOffset : BarOffset), p.Y, p.Z);
            Place(sliderRectTransform, camera.WorldToScreen(behind, screen));
            SetShown(sliderRectTransform, true);
        }
        else
        {
            SetShown(sliderRectTransform, false);
        }

        var marked = bow.ChargePower > 0f || !bow.canCharge;
        if (marked)
        {
            Place(shootTarget, camera.WorldToScreen(new Vector3(bow.TargetShootPosition, 0f), screen));
        }

        SetShown(shootTarget, marked);
    }

    private void OnBattleEnd()
    {
        SetShown(sliderRectTransform, false);
        SetShown(shootTarget, false);
        _on = false;
    }

    /// <summary>Puts the element's pivot on the screen point, through the canvas's local space.</summary>
    private void Place(RectTransform? element, Vector2 screenPoint)
    {
        if (element is null || canvasRectTransform is null || !UIRectUtility.ScreenPointToLocalPoint(canvasRectTransform, screenPoint, out var local))
        {
            return;
        }

        element.Transform.Position = canvasRectTransform.Transform.TransformPoint(new Vector3(local, 0f));
    }

    private static void SetShown(RectTransform? element, bool shown)
    {
        if (element is not null && element.SceneObject.ActiveSelf != shown)
        {
            element.SceneObject.SetActive(shown);
        }
    }
}
