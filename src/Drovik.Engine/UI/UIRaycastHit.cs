using System.Numerics;
using Drovik.Engine.Objects;

namespace Drovik.Engine.UI;

/// <summary>A graphic under a screen point: the graphic, its object, its canvas and the point in the graphic's own space.</summary>
public readonly record struct UIRaycastHit(IGraphic Graphic, Canvas Canvas, Vector2 ScreenPoint, Vector2 LocalPoint, int DrawIndex)
{
    public SceneObject SceneObject => Graphic.SceneObject;
}
