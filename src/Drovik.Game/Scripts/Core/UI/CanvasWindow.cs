using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;

/// <summary>
/// A window drawn on its own canvas: its depth is the canvas's sorting order (nested canvases follow at +5 each), its
/// visibility the canvas objects' layer (5 shown, 2 hidden, which the UI camera does not draw) together with its ray
/// casters, and its elements and templates come from the <see cref="UIManifest"/> on the window object. Before the
/// asset has arrived, depth reads 0, visibility false, changes do nothing and every lookup returns null.
/// </summary>
public abstract class CanvasWindow : UIWindow
{
    public const int WINDOW_HIDE_LAYER = 2;

    public const int WINDOW_SHOW_LAYER = 5;

    private const int NestedCanvasDepthStep = 5;

    private UIManifest? _manifest;
    private Canvas? _canvas;
    private Canvas[] _childCanvas = Array.Empty<Canvas>();
    private GraphicRaycaster? _raycaster;
    private GraphicRaycaster[] _childRaycaster = Array.Empty<GraphicRaycaster>();

    /// <summary>The canvas's sorting order; setting it re-orders the nested canvases and runs <see cref="OnSortDepth"/> once created.</summary>
    public override int Depth
    {
        get => _canvas?.SortingOrder ?? 0;
        set
        {
            if (_canvas is null || _canvas.SortingOrder == value)
            {
                return;
            }

            _canvas.SortingOrder = value;
            var order = value;
            foreach (var canvas in _childCanvas)
            {
                if (canvas != _canvas)
                {
                    order += NestedCanvasDepthStep;
                    canvas.SortingOrder = order;
                }
            }

            if (IsCreate)
            {
                OnSortDepth(value);
            }
        }
    }

    /// <summary>Shown: canvases on layer 5; hidden: layer 2 and, when the window object has its own ray caster, every ray caster off.</summary>
    public override bool Visible
    {
        get => _canvas is not null && _canvas.SceneObject.Layer == WINDOW_SHOW_LAYER;
        set
        {
            if (_canvas is null)
            {
                return;
            }

            var layer = value ? WINDOW_SHOW_LAYER : WINDOW_HIDE_LAYER;
            if (_canvas.SceneObject.Layer == layer)
            {
                return;
            }

            _canvas.SceneObject.Layer = layer;
            foreach (var canvas in _childCanvas)
            {
                canvas.SceneObject.Layer = layer;
            }

            if (_raycaster is not null)
            {
                _raycaster.Enabled = value;
                foreach (var raycaster in _childRaycaster)
                {
                    raycaster.Enabled = value;
                }
            }

            if (IsCreate)
            {
                OnSetVisible(value);
            }
        }
    }

    /// <summary>The element at the manifest path; null (with a warning for an unknown path) when there is none.</summary>
    public Transform? GetUIElement(string path) => _manifest?.GetUIElement(path);

    /// <summary>The T on the element at the path; null (with a warning) when the element or component is missing.</summary>
    public T? GetUIComponent<T>(string path) where T : class => _manifest?.GetUIComponent<T>(path);

    /// <summary>The component named by its type's full (or plain) name on the element at the path; null with a warning when missing.</summary>
    public Component? GetUIComponent(string path, string typeName) => _manifest?.GetUIComponent(path, typeName);

    /// <summary>A new instance of the named attachable template under the window object; null (with a warning) when there is none.</summary>
    public SceneObject? CloneAttachTemplate(string name) => _manifest?.CloneAttachTemplate(name, true);

    /// <summary>The named attachable template itself (not a copy); null without a message when there is none.</summary>
    public SceneObject? GetAttachTemplate(string name) => _manifest?.AttachTemplates.FirstOrDefault(t => t.Name == name);

    /// <summary>Adds the action to the click event of the button at the path, when there is one.</summary>
    public void AddButtonListener(string path, Action action)
    {
        var button = GetUIComponent<Button>(path);
        if (button is not null)
        {
            button.OnClick.AddListener(action);
        }
    }

    /// <summary>Runs after the depth changed on a created window.</summary>
    protected virtual void OnSortDepth(int depth)
    {
    }

    /// <summary>Runs after the visibility changed on a created window.</summary>
    protected virtual void OnSetVisible(bool visible)
    {
    }

    protected override void OnAssetLoad(object go)
    {
        var obj = (SceneObject)go;
        _manifest = obj.GetComponent<UIManifest>() ?? throw new InvalidOperationException("Not found UIManifest in panel " + WindowName);
        _canvas = obj.GetComponent<Canvas>() ?? throw new InvalidOperationException("Not found Canvas in panel " + WindowName);
        _canvas.OverrideSorting = true;
        _canvas.SortingOrder = 0;
        _canvas.SortingLayerName = SortingLayers.DefaultName;
        _raycaster = obj.GetComponent<GraphicRaycaster>();
        _childCanvas = obj.GetComponentsInChildren<Canvas>(includeInactive: true);
        _childRaycaster = obj.GetComponentsInChildren<GraphicRaycaster>(includeInactive: true);
    }
}
