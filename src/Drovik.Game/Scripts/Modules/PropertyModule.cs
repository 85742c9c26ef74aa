/// <summary>The mission purse (arrives with the purse work).</summary>
public class PropertyModule : Singleton<PropertyModule>, IModule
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
