using System.Globalization;
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Events;

/// <summary>
/// An army card: troop portrait, name and soldier count (healthy plus hurt). A click hands the card's army to
/// <see cref="onClickFeedback"/>; while the pointer rests on it the card lights its glow and, when the information
/// window is open, the troop tooltip opens at the right or left anchor. The card's button (on its own object, when it
/// has one) runs <see cref="OnPointerClick"/>.
/// </summary>
public class ArmySlot : Component, IPointerEnterHandler, IPointerExitHandler
{
    public Image? warriorImage;

    public Label? warriorName;

    public Label? count;

    /// <summary>Run by a click with the card's army.</summary>
    public Action<Army>? onClickFeedback;

    /// <summary>The glow shown while the pointer is over the card; none when null.</summary>
    public Image? ZoomImage;

    /// <summary>Whether hovering opens the troop tooltip.</summary>
    public bool ShowInfo = true;

    /// <summary>The tooltip opens at <see cref="InfoOffsetR"/> when true, at <see cref="InfoOffsetL"/> when false.</summary>
    public bool ShowInRight = true;

    public Transform? InfoOffsetL;

    public Transform? InfoOffsetR;

    private Army? armyData;

    /// <summary>The army shown, or null before <see cref="SetWarriorData"/>.</summary>
    public Army? Army => armyData;

    protected override void OnCreated()
    {
        GetComponent<Button>()?.OnClick.AddListener(OnPointerClick);
        if (ZoomImage is not null)
        {
            ZoomImage.Enabled = false;
        }
    }

    /// <summary>Shows the army: portrait, name and healthy plus hurt soldiers; the count label only when <paramref name="showCount"/>.</summary>
    public void SetWarriorData(Army army, bool showCount)
    {
        armyData = army;
        if (warriorImage is not null)
        {
            warriorImage.Sprite = WarriorData.GetSprite(army.warriorData);
        }

        if (warriorName is not null)
        {
            warriorName.Text = army.warriorData.name;
        }

        if (count is not null)
        {
            count.Text = (army.healthCount + army.hurtCount).ToString(CultureInfo.InvariantCulture);
            count.SceneObject.SetActive(showCount);
        }
    }

    /// <summary>Runs <see cref="onClickFeedback"/> with the card's army.</summary>
    public void OnPointerClick()
    {
        if (armyData is not null)
        {
            onClickFeedback?.Invoke(armyData);
        }
    }

    public void OnPointerEnter(PointerEvent pointer)
    {
        if (ZoomImage is not null)
        {
            ZoomImage.Enabled = true;
        }

        if (!ShowInfo || armyData is null || !UIInformationPanel.TryGetOpen(out var info))
        {
            return;
        }

        var anchor = ShowInRight ? InfoOffsetR : InfoOffsetL;
        var p = (anchor ?? Transform).Position;
        info.ShowWarriorInformation(new Vector2(p.X, p.Y), armyData.warriorData, armyData.healthCount, armyData.hurtCount);
    }

    public void OnPointerExit(PointerEvent pointer) => Leave();

    protected override void OnDeactivated() => Leave();

    private void Leave()
    {
        if (ZoomImage is not null)
        {
            ZoomImage.Enabled = false;
        }

        if (ShowInfo && UIInformationPanel.TryGetOpen(out var info))
        {
            info.HideWarriorInformation();
        }
    }
}
