using System.Globalization;
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.Tweening;
using Drovik.Engine.UI;

namespace Orvane.Battle.View;

/// <summary>
/// Floating damage numbers: every hit on any unit shows its damage, truncated to a whole number, rising from the
/// unit on the scene's "Canvas" for half a second. One per battle scene; the first live one is the instance.
/// </summary>
public class JumpNumber : Component
{
    public const string CanvasName = "Canvas";

    /// <summary>Screen pixels a number rises, over <see cref="RiseSeconds"/>.</summary>
    public const float RisePixels = 100f;

    public const float RiseSeconds = 0.5f;

    public const float FontSize = 25f;
    public const float CritFontSize = 50f;

    /// <summary>Largest sideways shift of a number from its unit, in world units.</summary>
    public const float JitterUnits = 1f;

    public static JumpNumber? instance;

    /// <summary>Template of the number's label.</summary>
    public SceneObject? Number;

    private Camera? _mainCamera;
    private Transform? _canvas;

    protected override void OnCreated()
    {
        // An instance that went away with an earlier battle scene no longer counts.
        if (instance is { IsAlive: true } older && older != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        instance = this;
        _mainCamera = Engine.Rendering.MainCamera;
    }

    protected override void OnFirstFrame() => CharacterControl.OnDamaged.Add(this, OnDamaged);

    public void ShowJumpNumber(SceneObject hitObject, float number, bool crit)
    {
        if (_mainCamera is not { IsAlive: true })
        {
            _mainCamera = Engine.Rendering.MainCamera;
        }

        if (_mainCamera is null)
        {
            Engine.Logger.Error("Main Camera not found!");
            return;
        }

        if (Number is null)
        {
            return;
        }

        var world = hitObject.Transform.Position + new Vector3(Engine.Random.Range(-JitterUnits, JitterUnits), 0f, 0f);
        var screen = _mainCamera.WorldToScreen(world, new Vector2(Engine.Screen.Width, Engine.Screen.Height));
        var clone = SceneObject.Instantiate(Number, new Vector3(screen, 0f), hitObject.Transform.Rotation);
        if (FindCanvas() is { } canvas)
        {
            clone.Transform.SetParent(canvas, keepWorldPlacement: true);
            clone.Transform.SetAsLastSibling();
        }

        if (clone.GetComponent<Label>() is { } label)
        {
            label.Text = ((int)number).ToString(CultureInfo.InvariantCulture);
            label.FontSize = crit ? CritFontSize : FontSize;
            label.Color = crit ? Color.Red : Color.White;
        }

        clone.Transform.TweenMove(clone.Transform.Position + new Vector3(0f, RisePixels, 0f), RiseSeconds)
            .OnComplete(() => SceneObject.Destroy(clone));
    }

    private void OnDamaged(CharacterControl victim, IDamager damager, float damage)
    {
        if (victim.IsAlive)
        {
            ShowJumpNumber(victim.SceneObject, damage, false);
        }
    }

    /// <summary>The scene's "Canvas", looked up again only once the one found last is gone, renamed or moved under another object.</summary>
    private Transform? FindCanvas()
    {
        if (_canvas is { IsAlive: true, Parent: null } known && known.SceneObject.Name == CanvasName)
        {
            return known;
        }

        _canvas = LookUpCanvas();
        return _canvas;
    }

    private Transform? LookUpCanvas()
    {
        var roots = Engine.Scenes.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.IsAlive && root.Name == CanvasName)
            {
                return root.Transform;
            }
        }

        return null;
    }
}
