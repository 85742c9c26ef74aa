using System.Numerics;
using Drovik.Engine.Objects;

namespace Drovik.Engine.UI;

/// <summary>
/// On a root canvas: the factor between UI units and screen pixels. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/>
/// the factor is 2^lerp(log2(screen width / reference width), log2(screen height / reference height), match), so
/// <see cref="MatchWidthOrHeight"/> 0 matches width, 1 height.
/// </summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The resolution the layouts are made for, in UI units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(2050f, 1080f);

    /// <summary>0 matches the width, 1 the height; values between blend logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;

    /// <summary>The factor used with <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return ScaleFactor > 0f ? ScaleFactor : 1f;
        }

        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || screenWidth <= 0 || screenHeight <= 0)
        {
            return 1f;
        }

        var logWidth = MathF.Log2(screenWidth / ReferenceResolution.X);
        var logHeight = MathF.Log2(screenHeight / ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }

    protected override void OnActivated() => GetComponent<Canvas>()?.FitToScreen();
}
