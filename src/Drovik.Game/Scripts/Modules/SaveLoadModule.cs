/// <summary>Save files (arrives with the save work).</summary>
public class SaveLoadModule : Singleton<SaveLoadModule>, IModule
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
