/// <summary>The kind of a campaign map node.</summary>
public enum NodeType
{
    Start = 0,
    Battle = 1,
    Store = 2,
    Event = 3,
    Elite = 4,
    Boss = 5,
}
