using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Layout;

/// <summary>
/// The buff pick over a veil that keeps the map from being clicked: a framed panel with its title plate and a row
/// "BuffChose/Panel" that lays the offered cards side by side. The card template is "BigBuffSlot".
/// </summary>
public static class BuffChoseAsset
{
    public static readonly Vector2 CardSize = new(320f, 380f);

    public static SceneObject Build() => PickAsset.Build(UIBuffChose.Key, "择一军略", CardSize,
        BuffCardAsset.Template("BigBuffSlot", CardSize, UIStyle.HeadingFontSize));
}
