using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>An offer card of the recruitment window: the hero's name and a detail button.</summary>
public class RecruitSlot : Component
{
    public string id = string.Empty;

    public Label? txt;

    public Button? btn_detail;

    public Action<string>? onClickDetail;

    protected override void OnCreated() => btn_detail?.OnClick.AddListener(Detail);

    public void SetSlot(string id, string name)
    {
        this.id = id;
        if (txt is not null)
        {
            txt.Text = name;
        }
    }

    public void Detail() => onClickDetail?.Invoke(id);
}
