using System.Numerics;
using Drovik.Engine;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Events;

/// <summary>
/// A buff card: the buff's icon (from "BuffIcon/" and the buff's name) and its name. A click hands the card's row to
/// <see cref="onClickFeedback"/>; while the pointer rests on it and the information window is open, the buff tooltip
/// opens at the right or left anchor. The card's button (when it has one) runs the click.
/// </summary>
public class BuffSlot : Component, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The resource folder of the buff icons, named after the buffs.</summary>
    public const string IconFolder = "BuffIcon/";

    public Image? BuffImage;

    public Label? buffName;

    /// <summary>Not written by code.</summary>
    public Label? count;

    /// <summary>Run by a click with the card's row.</summary>
    public Action<BuffData>? onClickFeedback;

    /// <summary>Whether hovering opens the buff tooltip.</summary>
    public bool ShowInfo = true;

    /// <summary>The tooltip opens at <see cref="InfoOffsetR"/> when true, at <see cref="InfoOffsetL"/> when false.</summary>
    public bool ShowInRight = true;

    public Transform? InfoOffsetL;

    public Transform? InfoOffsetR;

    private BuffData? buffData;

    /// <summary>The row shown, or null before <see cref="SetBuffData"/>.</summary>
    public BuffData? Buff => buffData;

    protected override void OnCreated()
    {
        GetComponent<Button>()?.OnClick.AddListener(OnPointerClick);
    }

    /// <summary>Shows the row: its name and its icon; a buff without an icon file shows no picture.</summary>
    public void SetBuffData(BuffData row)
    {
        buffData = row;
        if (buffName is not null)
        {
            buffName.Text = row.name;
        }

        if (BuffImage is not null)
        {
            BuffImage.Sprite = EngineRuntime.Current?.Assets.Load<Sprite>(IconFolder + row.name);
            BuffImage.Enabled = BuffImage.Sprite is not null;
        }
    }

    /// <summary>Runs <see cref="onClickFeedback"/> with the card's row.</summary>
    public void OnPointerClick()
    {
        if (buffData is not null)
        {
            onClickFeedback?.Invoke(buffData);
        }
    }

    public void OnPointerEnter(PointerEvent pointer)
    {
        if (!ShowInfo || buffData is null || !UIInformationPanel.TryGetOpen(out var info))
        {
            return;
        }

        var anchor = ShowInRight ? InfoOffsetR : InfoOffsetL;
        var p = (anchor ?? Transform).Position;
        info.ShowBuffInformation(new Vector2(p.X, p.Y), buffData);
    }

    public void OnPointerExit(PointerEvent pointer) => Leave();

    protected override void OnDeactivated() => Leave();

    private void Leave()
    {
        if (ShowInfo && UIInformationPanel.TryGetOpen(out var info))
        {
            info.HideBuffInformation();
        }
    }
}
