using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>
/// The start window: the dusk backdrop, the game's emblem and title between two waving banners, and a framed panel "StartPanel/ButtonList" with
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
        Banner(root.Transform, "BannerLeft", new Vector2(-480f, 190f), mirror: false);
        Banner(root.Transform, "BannerRight", new Vector2(480f, 190f), mirror: true);

        var list = UIStyle.Framed(root.Transform, "ButtonList", new Vector2(520f, 340f));
        UIStyle.Place(list, centre, new Vector2(0f, -200f));
        UIStyle.Place(UIStyle.Button(list.Transform, "BtnStartGame", "开始游戏", ButtonSize), centre, new Vector2(0f, 65f));
        UIStyle.Place(UIStyle.Button(list.Transform, "BtnLoadGame", "继续游戏", ButtonSize), centre, new Vector2(0f, -65f));
        return WindowAsset.Finish(root);
    }

    /// <summary>A waving banner: the flag picture "Flag" under a holder placed at <paramref name="position"/>, so its wave moves it about the holder.</summary>
    private static void Banner(Transform parent, string name, Vector2 position, bool mirror)
    {
        var holder = UIBuild.Rect(parent, name, Vector2.Zero);
        UIStyle.Place(holder, new Vector2(0.5f, 0.5f), position);
        var flag = UIStyle.Icon(holder.Transform, "Flag", "Sprites/UI/Banner", new Vector2(220f, 220f));
        UIStyle.Place(flag, new Vector2(0.5f, 0.5f), Vector2.Zero);
        if (mirror)
        {
            flag.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        }

        flag.SceneObject.AddComponent<FlagWave>();
    }
}
