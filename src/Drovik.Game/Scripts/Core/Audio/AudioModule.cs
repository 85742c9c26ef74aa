/// <summary>Audio layers (arrive with the audio work).</summary>
public class AudioModule : IModule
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
