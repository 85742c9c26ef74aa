using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>
/// The victory window: over a dark veil, the framed panel "VictoryPanel/Victory" with its title, the exploit won
/// ("Victory/Image_exploit/COUNT", beside the exploit icon), the hidden could-not-save line "Victory/SaveFailed" and the
/// return button "Victory/BtnReturn"; coins spring from a fountain over the title.
/// </summary>
public static class VictoryPanelAsset
{
    public static SceneObject Build()
    {
        var root = WindowAsset.Root(UIVictoryPanel.Key);
        UIStyle.Veil(root.Transform, "Veil");
        var centre = new Vector2(0.5f, 0.5f);

        // The fountain is drawn behind the panel, from its top edge, so the coins never cover the title's text.
        CoinFountain(root.Transform, new Vector2(0f, PanelHeight / 2f));
        var panel = UIStyle.Framed(root.Transform, "Victory", new Vector2(760f, PanelHeight));
        UIStyle.Place(panel, centre, Vector2.Zero);
        UIStyle.Place(RectTransform.Of(UIStyle.Title(panel.Transform, "Title", "大获全胜", new Vector2(420f, 90f), UIStyle.TitleFontSize).Transform.Parent!.SceneObject),
            centre, new Vector2(0f, 150f));

        var exploit = UIStyle.Icon(panel.Transform, "Image_exploit", "Sprites/Icons/Exploit", new Vector2(80f, 80f));
        UIStyle.Place(exploit, centre, new Vector2(-110f, 10f));
        var count = UIStyle.Label(exploit.Transform, "COUNT", "0", new Vector2(220f, 70f), UIStyle.HeadingFontSize);
        count.Color = UIStyle.Gold;
        UIStyle.Place(count, new Vector2(1f, 0.5f), new Vector2(236f, 0f));

        SaveFailedLineAsset.Add(panel.Transform, new Vector2(0f, -70f));
        UIStyle.Place(UIStyle.Button(panel.Transform, "BtnReturn", "返回大营", new Vector2(320f, 96f)), centre, new Vector2(0f, -160f));
        return WindowAsset.Finish(root);
    }

    private const float PanelHeight = 520f;

    /// <summary>A fountain of coins ("CoinFountain") behind the panel's top edge; the coin is a template of its own.</summary>
    private static void CoinFountain(Transform parent, Vector2 position)
    {
        var fountain = UIBuild.Rect(parent, "CoinFountain", Vector2.Zero);
        UIStyle.Place(fountain, new Vector2(0.5f, 0.5f), position);
        var coin = UIBuild.Template("Coin", new Vector2(56f, 56f));
        coin.SceneObject.Layer = WindowAsset.UILayer;
        var image = coin.SceneObject.AddComponent<Image>();
        image.Sprite = UIStyle.LoadSprite("Sprites/Icons/Coin");
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        fountain.SceneObject.AddComponent<FountainObject>().itemTemplate = coin.SceneObject;
    }
}
