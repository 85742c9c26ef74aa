/// <summary>How the map view shows a node.</summary>
public enum NodeState
{
    not_accessible = 0,
    accessible = 1,
    ignored = 2,
    marked = 3,
    player_position = 4,
}
