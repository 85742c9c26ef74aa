/// <summary>The store of a store node (key "StorePanel"): troops and buffs for coin and iron.</summary>
[Window(100, false)]
public class UIStorePanel : BaseUIPanel
{
    public const string Key = "StorePanel";

    public override void OnRefresh()
    {
    }

    public override void OnUpdate()
    {
    }
}
