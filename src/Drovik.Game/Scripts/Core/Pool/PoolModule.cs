/// <summary>Object pools (arrive with the pool work).</summary>
public class PoolModule : Singleton<PoolModule>, IModule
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
