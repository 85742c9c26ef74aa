using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;

/// <summary>
/// On the root object of a window asset: the asset's named elements by slash path (beginning with the root's name)
/// and its attachable templates. The path table is built when the window object is instantiated; lookups that miss
/// log a warning and return null.
/// </summary>
public sealed class UIManifest : Component
{
    public List<string> CacheAtlasTags = new();

    public List<string> ElementPath = new();

    public List<Transform> ElementTrans = new();

    public List<SceneObject> AttachTemplates = new();

    private Dictionary<string, Transform> _runtimeDic = new();

    /// <summary>The element at the path; null silently for an empty path, with the warning "Not found ui element : " for an unknown one.</summary>
    public Transform? GetUIElement(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        if (_runtimeDic.TryGetValue(path, out var element))
        {
            return element;
        }

        Log.Warning("Not found ui element : " + path);
        return null;
    }

    /// <summary>The T on the element at the path; null after a warning when the element or the component is missing.</summary>
    public T? GetUIComponent<T>(string path) where T : class
    {
        var element = GetUIElement(path);
        if (element is null)
        {
            return null;
        }

        var component = element.SceneObject.GetComponent<T>();
        if (component is null)
        {
            Log.Warning(string.Format("Not found ui component : {0}, {1}", path, typeof(T).FullName));
        }

        return component;
    }

    /// <summary>The component whose type has the full (or plain) name <paramref name="typeName"/>; null after a warning when missing.</summary>
    public Component? GetUIComponent(string path, string typeName)
    {
        var element = GetUIElement(path);
        if (element is null)
        {
            return null;
        }

        var component = element.SceneObject.GetComponent(typeName);
        if (component is null)
        {
            Log.Warning("Not found ui component : " + path + ", " + typeName);
        }

        return component;
    }

    /// <summary>A new instance of the first template with that name, under this object or without a parent; null after a warning when none.</summary>
    public SceneObject? CloneAttachTemplate(string name, bool underWindow)
    {
        var template = AttachTemplates.FirstOrDefault(t => t.Name == name);
        if (template is null)
        {
            Log.Warning("Not found attach prefab : " + name);
            return null;
        }

        return SceneObject.Instantiate(template, underWindow ? Transform : null);
    }

    protected override void OnCreated()
    {
        // A fresh table: a copy made from an asset must not share the asset's.
        _runtimeDic = new Dictionary<string, Transform>();
        var name = SceneObject.Name;
        if (ElementPath.Count == 0)
        {
            throw new InvalidOperationException("Fatal error : " + name + " elementPath list is empty.");
        }

        if (ElementTrans.Count == 0)
        {
            throw new InvalidOperationException("Fatal error : " + name + " elementTrans list is empty.");
        }

        if (ElementPath.Count != ElementTrans.Count)
        {
            throw new InvalidOperationException("Fatal error : " + name + " elementTrans list and elementPath list must has same count.");
        }

        for (var i = 0; i < ElementPath.Count; i++)
        {
            _runtimeDic.Add(ElementPath[i], ElementTrans[i]);
        }
    }
}
