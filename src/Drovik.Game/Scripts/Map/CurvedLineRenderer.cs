using Drovik.Engine.Objects;

/// <summary>A drawn link between two map nodes; the map decorations give it its curve.</summary>
public class CurvedLineRenderer : Component
{
}
