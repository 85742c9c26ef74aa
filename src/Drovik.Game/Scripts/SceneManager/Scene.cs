using Drovik.Engine.Objects;

/// <summary>A scene component without behaviour.</summary>
public class Scene : Component
{
    protected override void OnFirstFrame()
    {
    }

    protected override void OnFrame()
    {
    }
}
