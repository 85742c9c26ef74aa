namespace Drovik.ArtGen;

/// <summary>The inputs render jobs draw from.</summary>
public sealed record ArtSources(IconSet Icons);
