using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Events;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.View;

/// <summary>
/// A hero's skill on the battle HUD, one per hero slot (its sibling index). Hidden until the battle is set up; then,
/// when its hero was spawned and the hero's skill could be made, it shows the skill's and the hero's names. A click
/// fires the skill once with the hero as caster and hides the slot for the rest of the battle. It stays in place
/// while hidden and hosts the skills' timed routines. While the pointer rests on a shown slot, the battle window's
/// tooltip tells the skill's name and description.
/// </summary>
public class SkillSlot : Component, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Shows the skill's name (set in the asset).</summary>
    public RichLabel? nameText;

    /// <summary>Shows the hero's name (set in the asset).</summary>
    public RichLabel? orvaneText;

    /// <summary>The hero slot 0 .. 5: the slot's position among its siblings.</summary>
    public int slotIndex;

    public SkillBase? skill;

    public OrvaneData? orvaneData;

    /// <summary>The hero's soldier, the skill's caster.</summary>
    public WarriorAgent? halvic;

    public bool hasInited;

    /// <summary>The button on the slot's own object.</summary>
    public Button? button;

    /// <summary>Whether the slot is shown (its image enabled and its children active).</summary>
    internal bool IsShown => GetComponent<Image>()?.Enabled ?? false;

    protected override void OnCreated()
    {
        slotIndex = Transform.GetSiblingIndex();
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OnSkillClick);
        SetShown(false);
    }

    protected override void OnFrame()
    {
        if (!hasInited && BattleManager.Instance is { HasInit: true } manager)
        {
            Init(manager);
            hasInited = true;
        }
    }

    protected override void OnDestroyed() => button?.OnClick.RemoveListener(OnSkillClick);

    public void OnPointerEnter(PointerEvent pointer)
    {
        if (skill is null || !BattleWindow(out var panel))
        {
            return;
        }

        var p = Transform.Position;
        panel.DisplaySkillInformation(new System.Numerics.Vector2(p.X, p.Y), skill.Name, orvaneData?.skill_description ?? string.Empty);
    }

    public void OnPointerExit(PointerEvent pointer)
    {
        if (BattleWindow(out var panel))
        {
            panel.HideSkillInformation();
        }
    }

    private static bool BattleWindow(out BattlePanel panel)
    {
        panel = null!;
        if (GameLogic.GetModule<WindowModule>() is not { } windows || !windows.GetWindow<BattlePanel>(out var open) || open is not { IsPrepare: true })
        {
            return false;
        }

        panel = open;
        return true;
    }

    private void Init(BattleManager manager)
    {
        var heroSlots = GameLogic.GetModule<ArmyModule>()?.Halvics;
        if (heroSlots is null || slotIndex >= heroSlots.Count || slotIndex >= manager.HalvicAgents.Length)
        {
            return;
        }

        halvic = manager.HalvicAgents[slotIndex];
        if (halvic is null || !halvic.Exists)
        {
            return;
        }

        orvaneData = heroSlots[slotIndex];
        if (orvaneData is null)
        {
            return;
        }

        skill = SkillBase.CreateSkill(orvaneData.function, this) as SkillBase;
        if (skill is null)
        {
            return;
        }

        if (nameText is not null)
        {
            nameText.Text = skill.Name;
        }

        if (orvaneText is not null)
        {
            orvaneText.Text = halvic.Name;
        }

        SetShown(true);
    }

    /// <summary>Fires the skill once, while its hero's object is still on the field, and lets the skill go.</summary>
    private void OnSkillClick()
    {
        if (!hasInited || skill is null || halvic is null || !halvic.Exists)
        {
            return;
        }

        skill.Execute(halvic);
        skill = null;
        halvic = null;
        SetShown(false);

        // The pointer still rests where the slot was: its tooltip goes with it.
        if (BattleWindow(out var panel))
        {
            panel.HideSkillInformation();
        }
    }

    private void SetShown(bool shown)
    {
        if (GetComponent<Image>() is { } image)
        {
            image.Enabled = shown;
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.SetActive(shown);
        }
    }
}
