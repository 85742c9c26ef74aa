using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Events;

/// <summary>
/// A troop card of the compendium's grid: shows the troop named by <see cref="WarriorId"/> from its first frame and,
/// when clicked, opens that troop in the compendium's detail pane. A card whose id names no troop row is hidden.
/// </summary>
public class UpdateWarriorSlot : Component, IPointerClickHandler
{
    /// <summary>Logged with the id when a card names no troop row.</summary>
    public const string MissingTroopMessage = "兵种表中没有此兵种: ";

    public string WarriorId = string.Empty;
    public Image? warriorImage;
    public Label? warriorName;
    public Label? lv;

    /// <summary>Run with the card's row on a click, before the compendium is told.</summary>
    public Action<WarriorData>? onClickFeedback;

    private WarriorData? warriorData;

    public void SetWarriorData(string warriorId)
    {
        warriorData = WarriorData.Get(warriorId);
        if (warriorData is null)
        {
            Log.Error(MissingTroopMessage + warriorId);
            SceneObject.SetActive(false);
            return;
        }

        if (warriorImage is not null)
        {
            warriorImage.Sprite = WarriorData.GetSprite(warriorData);
        }

        if (warriorName is not null)
        {
            warriorName.Text = warriorData.name;
        }
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (warriorData is null)
        {
            return;
        }

        onClickFeedback?.Invoke(warriorData);
        if (GameLogic.GetModule<WindowModule>() is { } windows && windows.GetWindow<UIBranchesPanel>(out var compendium))
        {
            compendium!.ShowInfo(warriorData);
        }
    }

    protected override void OnFirstFrame() => SetWarriorData(WarriorId);
}
