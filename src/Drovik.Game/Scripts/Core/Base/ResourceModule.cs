/// <summary>Resource loading by key (its loads arrive with the asset catalogue work).</summary>
public class ResourceModule : BaseManager<ResourceModule>, IModule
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
