using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>
/// The start window: the dusk backdrop, the game's emblem and title, and a framed panel "StartPanel/ButtonList" with
/// the buttons "BtnStartGame" (new game) and "BtnLoadGame" (continue the last save).
/// </summary>
public static class StartPanelAsset
{
    private static readonly Vector2 ButtonSize = new(400f, 100f);

    public static SceneObject Build()
    {
        var root = WindowAsset.Root(UIStartPanel.Key);
        UIStyle.Background(root.Transform, "Background", UIStyle.StartBackgroundSprite);

        var centre = new Vector2(0.5f, 0.5f);
        UIStyle.Place(UIStyle.Icon(root.Transform, "Logo", "Sprites/Logo", new Vector2(220f, 220f)), centre, new Vector2(0f, 300f));
        var title = UIStyle.Label(root.Transform, "Title", "Drovik", new Vector2(640f, 110f), 96f, UIAlignment.MiddleCenter);
        title.Color = UIStyle.Gold;
        UIStyle.Place(title, centre, new Vector2(0f, 130f));
        var subtitle = UIStyle.Label(root.Transform, "Subtitle", "战国 · 七雄争霸", new Vector2(640f, 56f), UIStyle.TextFontSize, UIAlignment.MiddleCenter);
        UIStyle.Place(subtitle, centre, new Vector2(0f, 50f));

        var list = UIStyle.Framed(root.Transform, "ButtonList", new Vector2(520f, 340f));
        UIStyle.Place(list, centre, new Vector2(0f, -200f));
        UIStyle.Place(UIStyle.Button(list.Transform, "BtnStartGame", "开始游戏", ButtonSize), centre, new Vector2(0f, 65f));
        UIStyle.Place(UIStyle.Button(list.Transform, "BtnLoadGame", "继续游戏", ButtonSize), centre, new Vector2(0f, -65f));
        return WindowAsset.Finish(root);
    }
}
