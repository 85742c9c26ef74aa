/// <summary>The campaign map (arrives with the map work).</summary>
public class MapModule : Singleton<MapModule>, IModule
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
