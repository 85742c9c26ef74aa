using System.Numerics;
using Drovik.Engine.Objects;

/// <summary>The troop pick: the pick's look (see <see cref="PickAsset"/>) with the card template "BigArmySlot".</summary>
public static class ArmyChoseAsset
{
    public static SceneObject Build() => PickAsset.Build(UIArmyChose.Key, "择一援军", ArmySlotAsset.BigSize,
        ArmySlotAsset.Big(UIArmyChose.CardTemplate).SceneObject);
}
