using Drovik.Engine.Objects;

/// <summary>The drawn object of a map node; the map view fills in its look and clicks.</summary>
public class VisualNode : Component
{
    public NodeState state;

    public void SetState(NodeState state) => this.state = state;
}
