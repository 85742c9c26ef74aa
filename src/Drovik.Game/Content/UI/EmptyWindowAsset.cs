using Drovik.Engine.Objects;

/// <summary>A window asset with nothing on it yet, for windows whose screens come later: the root alone.</summary>
public static class EmptyWindowAsset
{
    public static SceneObject Build(string rootName) => WindowAsset.Finish(WindowAsset.Root(rootName));
}
