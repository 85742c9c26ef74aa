namespace Drovik.Engine.Assets;

/// <summary>State of an asynchronous load.</summary>
public enum AssetStatus
{
    None = 0,
    Succeeded = 1,
    Failed = 2,
}
