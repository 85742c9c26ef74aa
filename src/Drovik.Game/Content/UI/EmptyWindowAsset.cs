using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>A window asset with nothing on it yet, for windows whose screens come later: the root, and the empty groups their fields bind to.</summary>
public static class EmptyWindowAsset
{
    public static SceneObject Build(string rootName, params string[] groups)
    {
        var root = WindowAsset.Root(rootName);
        foreach (var group in groups)
        {
            UIBuild.Stretched(root.Transform, group);
        }

        return WindowAsset.Finish(root);
    }
}
