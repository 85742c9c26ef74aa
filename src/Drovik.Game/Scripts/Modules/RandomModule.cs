/// <summary>The run's seeded random source (its generator arrives with its own work).</summary>
public class RandomModule : Singleton<RandomModule>, IModule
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
