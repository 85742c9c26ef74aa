namespace Drovik.Engine.UI.Layout;

/// <summary>A component that sizes or places rectangles. The UI service calls <see cref="SetLayout"/> in each layout pass (children before parents, then parents before children).</summary>
public interface ILayoutController
{
    /// <summary>Lays out now.</summary>
    void SetLayout();
}
