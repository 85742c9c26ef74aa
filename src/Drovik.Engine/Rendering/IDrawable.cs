namespace Drovik.Engine.Rendering;

/// <summary>Something a camera draws in world space, ordered by sorting layer, then order, then depth.</summary>
public interface IDrawable
{
    Objects.SceneObject SceneObject { get; }

    string SortingLayerName { get; }

    int SortingOrder { get; }

    /// <summary>False when there is nothing to draw (no sprite, no text, fully transparent, disabled).</summary>
    bool HasContent { get; }
}
