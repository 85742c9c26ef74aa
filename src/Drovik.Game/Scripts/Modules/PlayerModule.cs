/// <summary>A module without behaviour; the game never creates it.</summary>
public class PlayerModule : Singleton<PlayerModule>, IModule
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
