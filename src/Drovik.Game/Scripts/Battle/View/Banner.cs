/*
 * Each late frame the banner is redrawn from its division's current state, so outside code sets
 * little beyond the division handed to Init. OnFrame first drops members that no longer exist.
 * OnLateFrame then uses the remaining count to decide whether anything is shown, and refreshes
 * side, position, facing, icon and arrow in that order. The arrow is drawn by CurvedArrow, to
 * which this class gives only the two ends. Renderers and arrow are optional, and a missing one is
 * skipped.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Orvane.Battle.AI.FormationAI;
using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.View;

/// <summary>
/// The flag that marks a division at its formation's centre: its side, the player's selection, an icon of what its
/// formation AI is doing and, for a selected player division attacking, an arrow to its target. Children 0, 1 and 2
/// are the flag, the selection mark and the state icon. Command taps find it by its collider's tag "Banner".
/// </summary>
public class Banner : Component
{
    public const string BannerTag = "Banner";

    /// <summary>The target arrow; its transform is <see cref="ArrowPoint"/>.</summary>
    public CurvedArrow? curvedArrow;

    public SpriteRenderer? spriteRenderer;
    public SpriteRenderer? listeningSprite;
    public SpriteRenderer? iconSprite;

    /// <summary>State icons indexed by <see cref="IconType"/>; index 0 is never shown.</summary>
    public Sprite?[] icons = new Sprite?[5];

    /// <summary>The flag of the player's side and of the enemy's.</summary>
    public Sprite? allyFlag;
    public Sprite? enemyFlag;

    /// <summary>
    /// Recomputed in every late frame that finds members, so a value written from outside lasts
    /// only until then. A division without a team counts as not controllable and gets the enemy
    /// flag.
    /// </summary>
    public bool IsControllable;

    private bool _flipX;
    private bool _active = true;
    private IconType _icon;

    /// <summary>
    /// Null until Init is called; until then OnFrame does nothing and OnLateFrame keeps the banner
    /// hidden.
    /// </summary>
    public Division? Division { get; private set; }

    public Transform? ArrowPoint => curvedArrow?.Transform;

    /// <summary>Whether the flag faces +x.</summary>
    public bool FacesRight => _flipX;

    public IconType Icon => _icon;

    public bool Active
    {
        get => _active;
        set
        {
            if (value == _active)
            {
                return;
            }

            _active = value;
            // Turning on restores the flag alone, because selection mark, icon and arrow depend on
            // conditions that OnLateFrame checks straight afterwards. Turning off hides all four
            // here, since OnLateFrame returns before reaching them.
            Show(spriteRenderer, value);
            if (!value)
            {
                Show(listeningSprite, false);
                Show(iconSprite, false);
                HideArrow();
            }
        }
    }

    public void Init(Division division) => Division = division;

    public void SetIcon(IconType type)
    {
        // Recorded even without a renderer, so Icon still tells the state.
        _icon = type;
        if (iconSprite is null)
        {
            return;
        }

        var sprite = GetIcon(type);
        iconSprite.Sprite = sprite;
        Show(iconSprite, sprite is not null);
    }

    /// <summary>
    /// A type outside the array gives null, which SetIcon turns into a hidden icon: with the
    /// default five slots, 4 is the last index looked up and 5 gives null.
    /// </summary>
    public Sprite? GetIcon(IconType type) => (int)type >= 0 && (int)type < icons.Length ? icons[(int)type] : null;

    protected override void OnCreated()
    {
        // Renderers already assigned are kept; only empty fields are filled from the children.
        spriteRenderer ??= ChildRenderer(0);
        listeningSprite ??= ChildRenderer(1);
        iconSprite ??= ChildRenderer(2);
        Show(spriteRenderer, false);
        Show(listeningSprite, false);
        Show(iconSprite, false);
        // Must agree with the flag just hidden: the first Active = true then counts as a change
        // and switches the flag on.
        _active = false;
        Face(false);
        HideArrow();
    }

    protected override void OnFrame()
    {
        var division = Division;
        if (division is null)
        {
            return;
        }

        var i = 0;
        while (i < division.AgentCount)
        {
            var member = division.GetMember(i);
            if (member is null || !member.Exists)
            {
                // The index stays put after a removal, because another member may now stand at i.
                // The loop ends only if RemoveAgent lowers AgentCount.
                division.RemoveAgent(i);
                continue;
            }

            i++;
        }
    }

    protected override void OnLateFrame()
    {
        var division = Division;
        if (division is null || division.AgentCount == 0)
        {
            Active = false;
            return;
        }

        IsControllable = division.Team is not null && division.Team == Team.PlayerTeam;
        Active = true;
        if (spriteRenderer is not null)
        {
            var flag = IsControllable ? allyFlag : enemyFlag;
            if (flag is not null && spriteRenderer.Sprite != flag)
            {
                spriteRenderer.Sprite = flag;
            }
        }

        Show(listeningSprite, IsControllable && division.IsListening);
        Show(iconSprite, iconSprite?.Sprite is not null);

        var formation = division.Formation;
        var centre = formation.Position;
        Transform.Position = new Vector3(centre.X, centre.Y, 0f);

        var direction = formation.Direction;
        // An X of exactly 0 matches neither branch, so a formation heading straight up or down
        // keeps its last facing instead of flickering.
        if (_flipX && direction.X < 0f)
        {
            Face(false);
        }
        else if (!_flipX && direction.X > 0f)
        {
            Face(true);
        }

        var state = formation.AIState;
        SetIcon(state switch
        {
            FormationAIState.AttackTarget => IconType.Attack,
            FormationAIState.GotoPosition => IconType.Move,
            FormationAIState.RunAway => IconType.Retreat,
            _ => IconType.Hold,
        });

        UpdateArrow(division, state);
    }

    private void UpdateArrow(Division division, FormationAIState state)
    {
        if (curvedArrow is null)
        {
            return;
        }

        var formation = division.Formation;
        Transform? end = null;
        if (IsControllable && division.IsListening && state == FormationAIState.AttackTarget)
        {
            // A living target transform comes first. Otherwise the arrow ends at the arrow point
            // of the target division's banner, provided that division has members and a banner; if
            // that banner has no arrow, end stays null and the arrow is hidden.
            if (formation.Target is { SceneObject.IsAlive: true } target)
            {
                end = target;
            }
            else if (formation.TargetDivision is { AgentCount: > 0 } targetDivision
                     && BannersView.Instance is { IsAlive: true } view
                     && view.banners.TryGetValue(targetDivision, out var targetBanner))
            {
                end = targetBanner.ArrowPoint;
            }
        }

        if (end is null)
        {
            HideArrow();
            return;
        }

        // The arrow starts at its own transform, the same point other banners aim at through
        // ArrowPoint. The line itself moves at CurvedArrow's next OnFrame.
        curvedArrow.startPoint = curvedArrow.Transform;
        curvedArrow.endPoint = end;
        if (!curvedArrow.SceneObject.ActiveSelf)
        {
            curvedArrow.SceneObject.SetActive(true);
        }
    }

    private void Face(bool right)
    {
        _flipX = right;

        // The flag's sprite flies towards -x; mirrored it flies towards +x.
        if (spriteRenderer is not null)
        {
            spriteRenderer.FlipX = right;
        }

        if (listeningSprite is not null)
        {
            listeningSprite.FlipX = right;
        }
    }

    private void HideArrow()
    {
        if (curvedArrow is not null && curvedArrow.SceneObject.ActiveSelf)
        {
            curvedArrow.SceneObject.SetActive(false);
        }
    }

    private SpriteRenderer? ChildRenderer(int index) =>
        Transform.ChildCount > index ? Transform.GetChild(index).SceneObject.GetComponent<SpriteRenderer>() : null;

    private static void Show(SpriteRenderer? renderer, bool on)
    {
        // Writes only on a change, so callers can repeat the wanted state every frame.
        if (renderer is not null && renderer.Enabled != on)
        {
            renderer.Enabled = on;
        }
    }
}
