using System.Globalization;
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Events;

/// <summary>
/// A deploy slot of the army editor: the troop part (portrait, name, healthy count) and the hero part (portrait,
/// name), with buttons to add a soldier, take one out, empty the slot and select it. Each part shows its own slot:
/// an empty deploy slot shows the prompt whether or not a hero stands on it, and an empty hero slot hides the hero.
/// While the pointer rests on a filled slot the troop tooltip opens at <see cref="InfoOffset"/>.
/// </summary>
public class PlayerArmySlot : Component, IPointerEnterHandler, IPointerExitHandler
{
    public const string EmptyPrompt = "(点击添加军队)";

    public Image? halvic;

    public Image? warrior;

    public Label? warriorName;

    public Label? halvicName;

    public Label? count;

    /// <summary>Run by the select button; the editor sets it.</summary>
    public Action? onClickFeedback;

    /// <summary>Where the troop tooltip opens.</summary>
    public Transform? InfoOffset;

    /// <summary>The deploy slot index 0 .. 5.</summary>
    public int armyIndex;

    public UIArmyList? ui;

    public Button? addButton;

    public Button? minusButton;

    public Button? clearButton;

    public Button? setArmyButton;

    protected override void OnCreated()
    {
        if (GameLogic.GetModule<WindowModule>() is { } windows && windows.GetWindow<UIArmyList>(out var editor))
        {
            ui = editor;
            addButton?.OnClick.AddListener(() => Change(m => m.Add(armyIndex)));
            minusButton?.OnClick.AddListener(() => Change(m => m.Minus(armyIndex)));
            clearButton?.OnClick.AddListener(() => Change(m => m.ClearArmy(armyIndex)));
            setArmyButton?.OnClick.AddListener(() => onClickFeedback?.Invoke());
        }

        ShowHero(false);
    }

    public void SetIndex(int index) => armyIndex = index;

    public int GetIndex() => armyIndex;

    /// <summary>Shows the deploy slot's army (or the empty prompt) and its hero (or no hero).</summary>
    public void SetSlot(Army? army, OrvaneData? hero)
    {
        if (army is null)
        {
            SetEmptyTroop();
        }
        else
        {
            Set(warriorName, army.warriorData.name);
            Set(count, army.healthCount.ToString(CultureInfo.InvariantCulture));
            if (warrior is not null)
            {
                warrior.Sprite = WarriorData.GetSprite(army.warriorData);
                warrior.SceneObject.SetActive(true);
            }
        }

        if (hero is null)
        {
            Set(halvicName, string.Empty);
            ShowHero(false);
            return;
        }

        Set(halvicName, hero.name);
        if (halvic is not null)
        {
            halvic.Sprite = OrvaneData.GetSprite(hero);
        }

        ShowHero(true);
    }

    /// <summary>The empty slot: the prompt, count "0", no troop portrait and no hero.</summary>
    public void SetDefault()
    {
        SetEmptyTroop();
        Set(halvicName, string.Empty);
        ShowHero(false);
    }

    public void OnPointerEnter(PointerEvent pointer)
    {
        var armies = GameLogic.GetModule<ArmyModule>()?.Armies;
        if (armies is null || armyIndex < 0 || armyIndex >= armies.Count || armies[armyIndex] is not { } army || !UIInformationPanel.TryGetOpen(out var info))
        {
            return;
        }

        var p = (InfoOffset ?? Transform).Position;
        info.ShowWarriorInformation(new Vector2(p.X, p.Y), army.warriorData, army.healthCount, army.hurtCount);
    }

    public void OnPointerExit(PointerEvent pointer)
    {
        if (UIInformationPanel.TryGetOpen(out var info))
        {
            info.HideWarriorInformation();
        }
    }

    private void Change(Action<ArmyModule> change)
    {
        if (GameLogic.GetModule<ArmyModule>() is { } module)
        {
            change(module);
        }

        ui?.OnRefresh();
    }

    private void SetEmptyTroop()
    {
        Set(warriorName, EmptyPrompt);
        Set(count, "0");
        warrior?.SceneObject.SetActive(false);
    }

    private void ShowHero(bool shown)
    {
        halvicName?.SceneObject.SetActive(shown);
        halvic?.SceneObject.SetActive(shown);
    }

    private static void Set(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
