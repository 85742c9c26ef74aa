using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI.Layout;

namespace Drovik.Engine.UI;

/// <summary>
/// The runtime's UI: its canvases, the inline icons of rich labels, layout, ray casts, the draw list and the
/// <see cref="EventSystem"/>. Canvases order by sorting layer, then sorting order, then hierarchy; graphics inside a
/// canvas by hierarchy (pre-order). Layout is brought up to date before pointer events (frame phase Input), at the
/// end of each frame and whenever the draw list is built; the ordered graphics, the layout, the ray-cast targets and
/// the draw list are kept between frames and rebuilt only after something they depend on changed, so an unchanged UI
/// costs next to nothing per frame and allocates nothing. Changes stay local: a new size, text or layout setting lays
/// out again only the subtree that measures it (from the nearest element whose parent's layout group does not read
/// it), a moved element redraws its own subtree's entries and a recoloured graphic its own; a new child, activity or
/// component walks the hierarchy again and lays out where it is measured, while the graphics it did not touch keep
/// their draw commands; canvases, sorting, icons and a game's own graphics rebuild everything.
/// </summary>
public sealed partial class UIService
{
    /// <summary>Layout passes run back to back, at most, while each pass still moves something.</summary>
    private const int MaxLayoutPassesPerUpdate = 3;

    /// <summary>Above this many pending subtrees, the whole UI is laid out at once.</summary>
    private const int MaxLocalLayouts = 256;

    private readonly EngineRuntime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<SpriteRaycaster> _spriteRaycasters = new();
    private readonly List<Transform> _layoutRoots = new();
    private readonly List<Transform> _layoutRunning = new();
    private bool _layoutDirty = true;
    private bool _orderLayoutFull = true;
    private int _layoutMark = 1;
    private int _version;
    private int _iconsVersion;
    private int _sortingLayersVersion;

    internal UIService(EngineRuntime runtime)
    {
        _runtime = runtime;
        _context = new Drawing.UIDrawContext(_commands, runtime);
        EventSystem = new UIEventSystem(runtime, this);
        runtime.AddPhaseHandler(FramePhase.Input, EventSystem.Step);
        runtime.AddPhaseHandler(FramePhase.EndOfFrame, UpdateLayout);
    }

    public UIEventSystem EventSystem { get; }

    /// <summary>Layouts of short plain texts, shared by the labels.</summary>
    internal TextLayoutCache Layouts { get; } = new();


    /// <summary>The icons rich labels show for <c>&lt;icon=name&gt;</c> unless a label has its own set.</summary>
    public InlineIconSet Icons { get; } = new();

    /// <summary>Active, enabled canvases (root and nested) in the order they became active.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>
    /// Fits root canvases to the screen and, when anything changed since the last pass, runs the layout groups and
    /// size fitters of every canvas (again while a pass still moves something, up to a few passes).
    /// </summary>
    public void UpdateLayout()
    {
        EnsureOrder();
        CheckOutsideChanges();
        for (var pass = 0; pass < MaxLayoutPassesPerUpdate && (_layoutDirty || _layoutRoots.Count > 0); pass++)
        {
            if (_layoutDirty)
            {
                _layoutDirty = false;
                _layoutRoots.Clear();
                _layoutMark++;
                for (var i = 0; i < _roots.Count; i++)
                {
                    var root = _roots[i];
                    if (root.IsAlive)
                    {
                        LayoutRunner.Run(root.RectTransform);
                    }
                }

                continue;
            }

            RunLocalLayouts();
        }
    }

    /// <summary>Lays out each pending subtree once, skipping those inside another pending one; marks made meanwhile wait for the next pass.</summary>
    private void RunLocalLayouts()
    {
        _layoutRunning.Clear();
        _layoutRunning.AddRange(_layoutRoots);
        _layoutRoots.Clear();
        var mark = _layoutMark++;
        for (var i = 0; i < _layoutRunning.Count; i++)
        {
            var node = _layoutRunning[i];
            if (!Watches(node) || node.SceneObject.IsDestroyed || InsidePending(node, mark))
            {
                continue;
            }

            LayoutRunner.Run(node);
        }

        _layoutRunning.Clear();
    }

    private static bool InsidePending(Transform node, int mark)
    {
        for (var p = node.Parent; p is not null; p = p.Parent)
        {
            if (p.UILayoutMark == mark)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The topmost ray-cast target sprite under the screen point, seen through the active sprite ray casters' cameras:
    /// the camera drawn last (highest depth) that has one wins. False when none. Allocates nothing.
    /// </summary>
    public bool RaycastSprites(Vector2 screenPoint, out SpriteRaycastHit hit)
    {
        hit = default;
        var found = false;
        var screen = new Vector2(_runtime.Screen.Width, _runtime.Screen.Height);
        foreach (var raycaster in _spriteRaycasters)
        {
            var camera = raycaster.Camera;
            if (camera is null || !camera.IsActiveAndEnabled || !raycaster.IsActiveAndEnabled)
            {
                continue;
            }

            if (found && (camera.Depth < hit.Camera.Depth || (camera.Depth == hit.Camera.Depth && camera.Sequence < hit.Camera.Sequence)))
            {
                continue;
            }

            var world = camera.ScreenToWorld(screenPoint, screen);
            var sprite = _runtime.Rendering.FindTopSprite(camera, world);
            if (sprite is not null)
            {
                hit = new SpriteRaycastHit(sprite, camera, world);
                found = true;
            }
        }

        return found;
    }

    /// <summary>
    /// Tells the UI that what a graphic draws or measures changed. The engine's own graphics and components call this
    /// themselves; a game's own <see cref="IGraphic"/> calls it when its look changes.
    /// </summary>
    public void MarkChanged() => MarkLayoutChanged();

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }

        MarkOrderChanged();
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        MarkOrderChanged();
    }

    internal void AddSpriteRaycaster(SpriteRaycaster raycaster)
    {
        if (!_spriteRaycasters.Contains(raycaster))
        {
            _spriteRaycasters.Add(raycaster);
        }
    }

    internal void RemoveSpriteRaycaster(SpriteRaycaster raycaster) => _spriteRaycasters.Remove(raycaster);

    /// <summary>Whether the last walk of the UI visited <paramref name="transform"/>, so its changes reach the UI.</summary>
    internal bool Watches(Transform transform) => transform.UIWalk == _walk;

    /// <summary>Canvases or sorting changed: the order, the whole layout and the whole draw list are rebuilt.</summary>
    internal void MarkOrderChanged()
    {
        _orderDirty = true;
        _orderLayoutFull = true;
        MarkLayoutChanged();
    }

    /// <summary>
    /// The children, components or activity of a transform under the canvases changed: the order is walked again, the
    /// transform is laid out again where it is measured, and graphics elsewhere keep their draw entries.
    /// </summary>
    internal void MarkStructureChanged(Transform transform)
    {
        _orderDirty = true;
        _version++;
        MarkLayoutFrom(transform);
    }

    /// <summary>Something every layout may measure changed (icons, a game's own graphic): all of it runs again and the list is redrawn.</summary>
    internal void MarkLayoutChanged()
    {
        _layoutDirty = true;
        MarkDrawChanged();
    }

    /// <summary>A transform of the UI moved, turned or scaled: its subtree's draw entries are rebuilt; no layout measures a placement.</summary>
    internal void MarkMoved(Transform transform)
    {
        if (Watches(transform))
        {
            MarkHitsMoved(transform);
            MarkSubtreeDraw(transform);
        }
    }

    /// <summary>An element's size or layout values changed: it is laid out again where it is measured, and its subtree redrawn.</summary>
    internal void MarkResized(Transform transform)
    {
        if (Watches(transform))
        {
            MarkHitsMoved(transform);
            MarkLayoutFrom(transform);
            MarkSubtreeDraw(transform);
        }
    }

    /// <summary>What a component measures or shows changed (a text, a sprite, a layout setting): its element is laid out again and its entries redrawn.</summary>
    internal void MarkMeasuresChanged(Component owner)
    {
        var transform = owner.SceneObject.Transform;
        if (Watches(transform))
        {
            MarkLayoutFrom(transform);
            MarkLookChanged(owner);
        }
    }

    /// <summary>Queues a re-layout from the nearest element at or above <paramref name="transform"/> whose parent's layout group does not measure it.</summary>
    private void MarkLayoutFrom(Transform transform)
    {
        if (_layoutDirty || _orderLayoutFull)
        {
            return;
        }

        var node = transform;
        for (var parent = node.Parent; parent is not null && Watches(parent) && LayoutRunner.HasLayoutGroup(parent.SceneObject); parent = node.Parent)
        {
            node = parent;
        }

        if (node.UILayoutMark == _layoutMark)
        {
            return;
        }

        if (_layoutRoots.Count >= MaxLocalLayouts)
        {
            _layoutDirty = true;
            return;
        }

        node.UILayoutMark = _layoutMark;
        _layoutRoots.Add(node);
    }

    /// <summary>Which graphics take pointer hits changed.</summary>
    internal void MarkRaycastChanged(Component owner)
    {
        if (Watches(owner.SceneObject.Transform))
        {
            FlagHits(owner.SceneObject.Transform);
        }

        _raycastDirty = true;
        _version++;
    }

    /// <summary>Pointer hits change only when a subtree holding ray-cast targets moves or changes size.</summary>
    private void MarkHitsMoved(Transform transform)
    {
        if (transform.UIHitsWalk == _walk)
        {
            _version++;
        }
    }

    /// <summary>Marks a transform and its ancestors as holding a ray-cast target in this walk.</summary>
    private void FlagHits(Transform transform)
    {
        for (var node = transform; node is not null && node.UIHitsWalk != _walk; node = node.Parent)
        {
            node.UIHitsWalk = _walk;
        }
    }

    /// <summary>Picks up what changes without telling the UI: the screen and scaler (root canvas fit), cameras and canvas layers, icon sets and sorting layers.</summary>
    private void CheckOutsideChanges()
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            _roots[i].FitToScreen();
        }

        if (Icons.Version != _iconsVersion)
        {
            _iconsVersion = Icons.Version;
            MarkLayoutChanged();
        }

        var layers = _runtime.Rendering.SortingLayers.Version;
        if (layers != _sortingLayersVersion)
        {
            _sortingLayersVersion = layers;
            MarkOrderChanged();
            EnsureOrder();
        }

        CheckCanvasVisibility();
    }
}
