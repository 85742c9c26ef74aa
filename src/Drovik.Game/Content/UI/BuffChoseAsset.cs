using System.Numerics;
using Drovik.Engine.Objects;

/// <summary>The buff pick: the pick's look (see <see cref="PickAsset"/>) with the card template "BigBuffSlot".</summary>
public static class BuffChoseAsset
{
    public static readonly Vector2 CardSize = new(320f, 380f);

    public static SceneObject Build() => PickAsset.Build(UIBuffChose.Key, "择一军略", CardSize,
        BuffCardAsset.Template("BigBuffSlot", CardSize, UIStyle.HeadingFontSize));
}
