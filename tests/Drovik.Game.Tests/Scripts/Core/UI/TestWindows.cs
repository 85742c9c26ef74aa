/*
 * Supplies the windows that the UI tests open, hide, sort and close. RecordingWindow writes each
 * hook call to a list, and the sealed types below it differ only in their window attribute, so
 * tests can pick a layer or open several windows on one layer. The remaining types break one
 * requirement each, to exercise refusals and failures.
 */
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

namespace Drovik.Game.Tests.Scripts.Core.UI;

/// <summary>A canvas window that records its hooks ("Create", "Refresh", "Update", "Destroy", "Depth n", "Visible b").</summary>
public abstract class RecordingWindow : CanvasWindow
{
    public List<string> Calls { get; } = new();

    public List<object?> RefreshData { get; } = new();

    public Action? OnUpdateAction { get; set; }

    public Action? OnDestroyAction { get; set; }

    public override void OnCreate() => Calls.Add("Create");

    public override void OnRefresh()
    {
        Calls.Add("Refresh");
        // Keeps the user data seen at each refresh, so a test can compare the values passed by
        // successive opens.
        RefreshData.Add(UserData);
    }

    public override void OnUpdate()
    {
        Calls.Add("Update");
        // The call is recorded before the action runs, so it stays in the list even if the action
        // throws or closes the window.
        OnUpdateAction?.Invoke();
    }

    public override void OnDestroy()
    {
        Calls.Add("Destroy");
        OnDestroyAction?.Invoke();
    }

    /// <summary>
    /// Matches the whole text, so depth and visibility entries must include their value, as in
    /// "Depth 100" or "Visible True".
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    protected override void OnSortDepth(int depth) => Calls.Add("Depth " + depth);

    protected override void OnSetVisible(bool visible) => Calls.Add("Visible " + visible);
}

/// <summary>
/// WinA to WinD share layer 100 but are separate types, so several windows can be open on one layer
/// at once.
/// </summary>
[Window(100, false)]
public sealed class WinA : RecordingWindow
{
}

[Window(100, false)]
public sealed class WinB : RecordingWindow
{
}

[Window(100, false)]
public sealed class WinC : RecordingWindow
{
}

[Window(100, false)]
public sealed class WinD : RecordingWindow
{
}

[Window(200, false)]
public sealed class Win200 : RecordingWindow
{
}

[Window(400, false)]
public sealed class Win400 : RecordingWindow
{
}

[Window(500, true)]
public sealed class FullScreenWin : RecordingWindow
{
}

/// <summary>
/// A valid window class in all but the missing attribute.
/// </summary>
public sealed class NoAttributeWin : RecordingWindow
{
}

/// <summary>
/// Has the attribute but is abstract, so it cannot be instantiated.
/// </summary>
[Window(100, false)]
public abstract class AbstractWin : RecordingWindow
{
}

/// <summary>
/// Has the attribute but does not derive from a window class.
/// </summary>
[Window(100, false)]
public sealed class NotAWindow
{
}

/// <summary>
/// Its sole constructor is private and needs an argument, so creating it by reflection through a
/// parameterless constructor fails.
/// </summary>
public sealed class FailingRoot : UIRoot
{
    private FailingRoot(int unused) => _ = unused;

    public override SceneObject? UIDesktop { get; protected set; }

    public override Drovik.Engine.Rendering.Camera? UICamera { get; protected set; }

    protected override void OnAssetLoad(object go)
    {
    }
}
