/// <summary>The player's army and heroes (arrives with the roster work).</summary>
public class ArmyModule : Singleton<ArmyModule>, IModule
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
