using Orvane.Battle;

/// <summary>Campaign buffs and timed skills (the owned list arrives with the buff work).</summary>
public class BuffModule : Singleton<BuffModule>, IModule
{
    public void Initial()
    {
    }

    public void Update()
    {
    }

    public void Handle(object msg)
    {
    }

    /// <summary>Whether any owned buff has exactly this id.</summary>
    public bool HasBuff(string id) => false;

    /// <summary>Executes every owned buff, in order, on a newly spawned player unit's model.</summary>
    public void WarriorExecuteBuff(CharacterModel character)
    {
    }
}
