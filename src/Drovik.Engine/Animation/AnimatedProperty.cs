namespace Drovik.Engine.Animation;

/// <summary>Values a clip's float curve can drive on a part.</summary>
public enum AnimatedProperty
{
    LocalPositionX = 0,
    LocalPositionY = 1,
    LocalPositionZ = 2,

    /// <summary>Local rotation about z in degrees (replaces the part's local rotation).</summary>
    RotationZ = 3,

    LocalScaleX = 4,
    LocalScaleY = 5,
    LocalScaleZ = 6,

    /// <summary>Alpha of the part's sprite renderer.</summary>
    SpriteAlpha = 7,
}
