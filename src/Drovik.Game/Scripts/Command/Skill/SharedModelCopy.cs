using Drovik.Engine.Objects;

/// <summary>Marks a copy summoned by a hero skill; when the copy's object goes, its cast learns that the shared health is gone.</summary>
internal sealed class SharedModelCopy : Component
{
    internal CopyCast? Cast;

    protected override void OnDestroyed()
    {
        if (Runtime is { Scenes.IsUnloading: false })
        {
            Cast?.OnSharedHealthGone();
        }
    }
}
