using Drovik.Engine.Objects;

/// <summary>A scene component with empty steps; nothing refers to it.</summary>
public class LoadPanel : Component
{
    protected override void OnCreated()
    {
    }

    protected override void OnFrame()
    {
    }
}
