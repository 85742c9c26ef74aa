/// <summary>One part of an enemy line-up: a troop id and a soldier count.</summary>
public struct SettingPair
{
    public string id;

    public int count;

    public SettingPair(string id, int count)
    {
        this.id = id;
        this.count = count;
    }
}
