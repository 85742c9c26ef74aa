namespace Drovik.Engine.UI;

/// <summary>One of nine places in a rectangle: where a label's lines or a layout group's children sit.</summary>
public enum UIAlignment
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}
