using System.Numerics;
using Drovik.Engine.Objects;

/// <summary>The troop pick: the pick's look (see <see cref="PickAsset"/>) with the card template "BigArmySlot".</summary>
public static class ArmyChoseAsset
{
    public static readonly Vector2 CardSize = new(320f, 380f);

    public static SceneObject Build() => PickAsset.Build(UIArmyChose.Key, "择一援军", CardSize,
        ArmyCardAsset.Template(UIArmyChose.CardTemplate, CardSize, UIStyle.HeadingFontSize));
}
