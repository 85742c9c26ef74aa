using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>
/// Building blocks of window assets: a root named after the window that covers the desktop, with a canvas and a
/// ray caster, and a manifest filled from the finished hierarchy, so the element paths always match the elements.
/// </summary>
public static class WindowAsset
{
    /// <summary>The object layer a shown window's elements are drawn on.</summary>
    public const int UILayer = 5;

    /// <summary>A window root template named <paramref name="rootName"/>, stretched over its parent, with a canvas and a ray caster.</summary>
    public static RectTransform Root(string rootName)
    {
        var obj = SceneObject.CreateTemplate(rootName);
        obj.Layer = UILayer;
        var rect = obj.AddComponent<RectTransform>();
        rect.Stretch();
        obj.AddComponent<Canvas>();
        obj.AddComponent<GraphicRaycaster>();
        return rect;
    }

    /// <summary>Adds the manifest: every element of the hierarchy by its slash path, and the attachable templates.</summary>
    public static SceneObject Finish(RectTransform root, params SceneObject[] attachTemplates)
    {
        var manifest = root.SceneObject.AddComponent<UIManifest>();
        Collect(root.Transform, root.SceneObject.Name, manifest);
        manifest.AttachTemplates.AddRange(attachTemplates);
        return root.SceneObject;
    }

    /// <summary>The slash paths of every element under and including <paramref name="root"/>, in hierarchy order.</summary>
    public static List<string> PathsOf(Transform root)
    {
        var manifest = new UIManifest();
        Collect(root, root.SceneObject.Name, manifest);
        return manifest.ElementPath;
    }

    private static void Collect(Transform element, string path, UIManifest manifest)
    {
        if (manifest.ElementPath.Contains(path))
        {
            throw new InvalidOperationException("Two elements of a window asset share the path " + path + ".");
        }

        manifest.ElementPath.Add(path);
        manifest.ElementTrans.Add(element);
        foreach (var child in element.Children)
        {
            Collect(child, path + "/" + child.SceneObject.Name, manifest);
        }
    }
}
