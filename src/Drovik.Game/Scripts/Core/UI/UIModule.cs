using Drovik.Engine;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;

/// <summary>A registry of UI components and UI element templates by name. The game does not create it.</summary>
public class UIModule : BaseManager<UIModule>, IModule
{
    public Dictionary<string, UIComponent> UIComponents = new();

    public Dictionary<string, SceneObject> UIPrefabs = new();

    public SceneObject? UIRoot;

    public string uiPath = "Prefabs/UI/";

    /// <summary>Empties both tables and starts loading the templates under "Prefabs/UI/", each stored under its object's name.</summary>
    public void Initial()
    {
        UIComponents = new Dictionary<string, UIComponent>();
        UIPrefabs = new Dictionary<string, SceneObject>();
        GameLogic.GetModule<ResourceModule>()?.LoadAllAsync<SceneObject>(uiPath, template => UIPrefabs.Add(template.Name, template));
    }

    public void Update()
    {
    }

    public void Handle(object msg)
    {
    }

    /// <summary>Makes the scene object at the slash path ("Root/Child") the UI root, when there is one.</summary>
    public void RegisterUI(string path)
    {
        var found = FindByPath(path);
        if (found is not null)
        {
            UIRoot = found;
        }
    }

    /// <summary>A new instance of the template at <see cref="uiPath"/> + name under the UI root; null when there is no such template.</summary>
    public SceneObject? LoadUIPanel(string name)
    {
        var template = EngineRuntime.Current?.Assets.Load<SceneObject>(uiPath + name);
        return template is null ? null : SceneObject.Instantiate(template, UIRoot?.Transform);
    }

    public void RegisterComponent(string name, UIComponent component)
    {
        if (UIComponents.TryAdd(name, component))
        {
            Log.Info(name + " has registed as UI");
        }
    }

    public void CancelComponent(string name) => UIComponents.Remove(name);

    /// <summary>A new instance of the named template under the parent (the UI root when none); null for an unknown name.</summary>
    public SceneObject? RegisterPrefab(string name, Transform? parent = null)
    {
        var template = GetPrefab(name);
        return template is null ? null : SceneObject.Instantiate(template, parent ?? UIRoot?.Transform);
    }

    public SceneObject? GetPrefab(string name) => UIPrefabs.GetValueOrDefault(name);

    /// <summary>The component stored under the name (under T's type name when the name is empty) if it is a T; else null.</summary>
    public T? GetComponent<T>(string name) where T : UIComponent
    {
        var key = string.IsNullOrEmpty(name) ? typeof(T).ToString() : name;
        return UIComponents.GetValueOrDefault(key) as T;
    }

    public void RefreshUI()
    {
        foreach (var component in UIComponents.Values)
        {
            component.OnUIRefresh();
        }
    }

    public void RefreshUI(string name)
    {
        if (UIComponents.TryGetValue(name, out var component))
        {
            component.OnUIRefresh();
        }
    }

    private static SceneObject? FindByPath(string path)
    {
        var runtime = EngineRuntime.Current;
        if (runtime is null || string.IsNullOrEmpty(path))
        {
            return null;
        }

        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in runtime.Scenes.RootObjects)
        {
            if (root.Name != rootName)
            {
                continue;
            }

            var found = slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]);
            if (found is not null)
            {
                return found.SceneObject;
            }
        }

        return null;
    }
}
