/// <summary>Campaign buffs and timed skills (arrive with the buff work).</summary>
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
}
