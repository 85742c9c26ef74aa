namespace Drovik.Engine.UI;

/// <summary>The way a <see cref="Slider"/>'s value grows on screen.</summary>
public enum SliderDirection
{
    LeftToRight = 0,
    RightToLeft = 1,
    BottomToTop = 2,
    TopToBottom = 3,
}
