using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Layout;

/// <summary>
/// The army editor over the map, which its veil dims and keeps from the pointer: at the left the column of the six
/// deploy slots "SlotList" with the return button "ReturnButton" under it and the selection marker "SelectedSlot";
/// in the middle the reserve "Army" (a scrolling list "ArmyPanel/Viewport/Content"); at the right the heroes
/// "Halvic" (the staggered cards of "HalvicPanel"). The reserve and hero panels are hidden until a slot is selected.
/// Templates: the deploy slot "PlayerArmySlot", the reserve card "ArmySlot" and the hero card "OrvaneStoreSlot",
/// built small and shown at 1.5 times its size.
/// </summary>
public static class ArmyListAsset
{
    /// <summary>The hero card's insides are built at this fraction of the roster's card.</summary>
    private const float HeroCardUnit = 80f / 104f;

    private const float SlotGap = 8f;

    private const float ReserveGap = 10f;

    /// <summary>The editor keeps below this height, clear of the top bar.</summary>
    private const float Top = 950f;

    private const float Bottom = 20f;

    public static SceneObject Build()
    {
        var root = WindowAsset.Root(UIArmyList.Key);
        UIStyle.Veil(root.Transform, "Veil");
        var corner = Vector2.Zero;

        var slotFrame = UIStyle.Framed(root.Transform, "SlotFrame", new Vector2(700f, Top - Bottom));
        OrvaneCardAsset.Corner(slotFrame.SceneObject, new Vector2(20f, Bottom), corner);
        Heading(root.Transform, "SlotHeading", "部署", new Vector2(60f, Top - 64f));
        var slotsHeight = 6 * ArmySlotAsset.DeploySize.Y + 5 * SlotGap;
        var slots = UIBuild.Rect(root.Transform, "SlotList", new Vector2(ArmySlotAsset.DeploySize.X, slotsHeight));
        OrvaneCardAsset.Corner(slots.SceneObject, new Vector2(50f, Top - 76f - slotsHeight), corner);
        var slotLayout = slots.SceneObject.AddComponent<VerticalLayoutGroup>();
        slotLayout.Spacing = SlotGap;
        slotLayout.ChildAlignment = UIAlignment.UpperCenter;
        var back = UIStyle.Button(root.Transform, "ReturnButton", "返回", new Vector2(240f, 76f));
        OrvaneCardAsset.Corner(back.SceneObject, new Vector2(50f + ArmySlotAsset.DeploySize.X / 2f - 120f, 40f), corner);
        var marker = UIStyle.Sliced(root.Transform, "SelectedSlot", ArmySlotAsset.DeploySize + new Vector2(20f, 20f), "Sprites/UI/SelectFrame", 24f);
        marker.RaycastTarget = false;

        var army = UIStyle.Framed(root.Transform, "Army", new Vector2(480f, Top - Bottom));
        OrvaneCardAsset.Corner(army.SceneObject, new Vector2(740f, Bottom), corner);
        Heading(army.Transform, "Heading", "后备", new Vector2(40f, Top - Bottom - 64f));
        var scroll = UIBuild.Rect(army.Transform, "ArmyPanel", new Vector2(ArmySlotAsset.ReserveSize.X + 20f, Top - Bottom - 120f));
        OrvaneCardAsset.Corner(scroll.SceneObject, new Vector2(30f, 30f), corner);
        var viewport = UIBuild.Stretched(scroll.Transform, "Viewport");
        var content = UIBuild.Rect(viewport.Transform, "Content", new Vector2(0f, 0f));
        content.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var reserveLayout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        reserveLayout.Spacing = ReserveGap;
        reserveLayout.Padding = new RectPadding(0f, 0f, 10f, 10f);
        reserveLayout.ChildAlignment = UIAlignment.UpperCenter;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var view = scroll.SceneObject.AddComponent<ScrollView>();
        view.Viewport = viewport;
        view.Content = content;
        view.Horizontal = false;
        army.SceneObject.SetActive(false);

        var halvic = UIStyle.Framed(root.Transform, "Halvic", new Vector2(810f, Top - Bottom));
        OrvaneCardAsset.Corner(halvic.SceneObject, new Vector2(1220f, Bottom), corner);
        Heading(halvic.Transform, "Heading", "将领", new Vector2(40f, Top - Bottom - 64f));
        var panelSize = new Vector2(770f, Top - Bottom - 110f);
        var heroes = UIBuild.Rect(halvic.Transform, "HalvicPanel", panelSize);
        OrvaneCardAsset.Corner(heroes.SceneObject, new Vector2(20f, 30f), corner);
        var cardSize = OrvaneCardAsset.CardSize * HeroCardUnit;
        var shown = cardSize * UIArmyList.HalvicCardScale;
        var stagger = heroes.SceneObject.AddComponent<OffsetLayoutGroup>();
        stagger.childWidth = cardSize.X;
        stagger.childHeight = cardSize.Y;
        stagger.spacing = shown.Y - cardSize.Y + 6f;
        stagger.offset = 24f;
        var staircase = shown.X + 5 * stagger.offset;
        stagger.padding = new RectPadding(shown.X / 2f + 5 * stagger.offset + (panelSize.X - staircase) / 2f, 0f, shown.Y / 2f + 10f, 0f);
        halvic.SceneObject.SetActive(false);

        var slot = ArmySlotAsset.Deploy(UIArmyList.PlayerArmySlotTemplate);
        var card = ArmySlotAsset.Reserve(UIArmyList.ArmySlotTemplate);
        var hero = OrvaneCardAsset.Orvane(UIArmyList.OrvaneSlotTemplate, "上阵", isBag: false, HeroCardUnit);
        return WindowAsset.Finish(root, slot.SceneObject, card.SceneObject, hero.SceneObject);
    }

    private static void Heading(Transform parent, string name, string text, Vector2 position)
    {
        var label = UIStyle.Label(parent, name, text, new Vector2(240f, 52f), UIStyle.HeadingFontSize);
        label.Color = UIStyle.Gold;
        OrvaneCardAsset.Corner(label.SceneObject, position, Vector2.Zero);
    }
}
