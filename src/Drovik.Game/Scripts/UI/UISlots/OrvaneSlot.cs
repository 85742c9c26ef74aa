using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>
/// A hero card: portrait and name, a detail button and a move button. The move writes the hero's saved in-bag flag
/// as the opposite of the card's own <see cref="isBag"/> (a bag card sends its hero to the store, a store card to the
/// bag) and then runs <see cref="onClickTransport"/>.
/// </summary>
public class OrvaneSlot : Component
{
    /// <summary>The card stands in the bag list.</summary>
    public bool isBag;

    public string id = string.Empty;

    public Label? txt;

    public Image? Icon;

    public Button? btn_transport;

    public Button? btn_detail;

    public Action<string>? onClickDetail;

    public Action<string>? onClickTransport;

    protected override void OnCreated()
    {
        btn_transport?.OnClick.AddListener(Transport);
        btn_detail?.OnClick.AddListener(Detail);
    }

    public void SetSlot(string id, string name)
    {
        this.id = id;
        if (txt is not null)
        {
            txt.Text = name;
        }

        if (Icon is not null)
        {
            Icon.Sprite = OrvaneData.GetSprite(id);
        }
    }

    public void Detail() => onClickDetail?.Invoke(id);

    public void Transport()
    {
        SaveData.player_data!.GetOrvane(id).inBag = !isBag;
        onClickTransport?.Invoke(id);
    }
}
