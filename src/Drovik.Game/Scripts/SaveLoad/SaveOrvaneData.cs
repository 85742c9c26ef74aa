using MessagePack;

/// <summary>One owned hero of the profile.</summary>
[MessagePackObject]
public class SaveOrvaneData
{
    /// <summary>Whether the hero is taken along on missions.</summary>
    [Key(0)]
    public bool inBag;
}
