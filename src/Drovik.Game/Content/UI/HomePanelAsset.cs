using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Lumivo;

/// <summary>
/// The home window over the camp at night: a top bar "HomePanel/TopBar" with the jade ("Money/MoneyText") and exploit
/// ("Exploit/ExploitText") of the profile, a column of four buttons on the left (heroes "BtnOrvane", recruitment
/// "BtnRecruit", troop compendium "BtnArmy", profile "BtnHome") and the mission button "BtnStartGame" at the lower right.
/// </summary>
public static class HomePanelAsset
{
    private static readonly Vector2 SideButtonSize = new(360f, 120f);

    private const float SideButtonGap = 30f;

    /// <summary>The walking figure's bounds either side of the window's centre, within the screen margins.</summary>
    private const float WalkHalfWidth = 2050f / 2f - UIStyle.ScreenMargin;

    public static SceneObject Build()
    {
        var root = WindowAsset.Root(UIHomePanel.Key);
        UIStyle.Background(root.Transform, "Background", UIStyle.HomeBackgroundSprite);
        var walker = UIStyle.Icon(root.Transform, "Walker", "Sprites/UI/Walker", new Vector2(120f, 120f));
        UIStyle.Place(walker, new Vector2(0.5f, 0f), new Vector2(0f, 16f));
        var walk = walker.SceneObject.AddComponent<RandomMoveMob>();
        walk.minX = WalkHalfWidth * -1f;
        walk.maxX = WalkHalfWidth;

        var top = new Vector2(0.5f, 1f);
        var bar = UIStyle.Framed(root.Transform, "TopBar", new Vector2(2050f - 2f * UIStyle.ScreenMargin, 120f));
        UIStyle.Place(bar, top, new Vector2(0f, -24f));
        var title = UIStyle.Title(bar.Transform, "Title", "大营", new Vector2(300f, 76f));
        UIStyle.Place(RectTransform.Of(title.Transform.Parent!.SceneObject), new Vector2(0.5f, 0.5f), Vector2.Zero);
        Counter(bar.Transform, "Money", "MoneyText", "玉璧", "Sprites/Icons/Jade", new Vector2(80f, 0f));
        Counter(bar.Transform, "Exploit", "ExploitText", "军功", "Sprites/Icons/Exploit", new Vector2(500f, 0f));

        var left = new Vector2(0f, 0.5f);
        var buttons = new (string Name, string Caption, string Icon, ButtonID Tag)[]
        {
            ("BtnOrvane", "将领", "Sprites/UI/IconRoster", ButtonID.home_orvane),
            ("BtnRecruit", "招募", "Sprites/UI/IconRecruit", ButtonID.home_recruit),
            ("BtnArmy", "兵种", "Sprites/UI/IconCompendium", ButtonID.home_army),
            ("BtnHome", "主公", "Sprites/UI/IconProfile", ButtonID.home_home),
        };
        var firstY = (buttons.Length - 1) * (SideButtonSize.Y + SideButtonGap) / 2f - 40f;
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, caption, icon, tag) = buttons[i];
            var button = TutorialTags.Tag(UIStyle.IconButton(root.Transform, name, caption, icon, SideButtonSize), tag);
            UIStyle.Place(button, left, new Vector2(UIStyle.ScreenMargin + 40f, firstY - i * (SideButtonSize.Y + SideButtonGap)));
        }

        var start = TutorialTags.Tag(UIStyle.IconButton(root.Transform, "BtnStartGame", "出征", "Sprites/UI/IconMission", new Vector2(440f, 150f), UIStyle.TitleFontSize), ButtonID.home_startGame);
        UIStyle.Place(start, new Vector2(1f, 0f), new Vector2(-UIStyle.ScreenMargin - 60f, UIStyle.ScreenMargin + 60f));
        return WindowAsset.Finish(root);
    }

    /// <summary>A counter of the top bar: the icon, a small caption and the number label "<paramref name="name"/>/<paramref name="textName"/>".</summary>
    private static void Counter(Transform bar, string name, string textName, string caption, string iconPath, Vector2 position)
    {
        var group = UIBuild.Rect(bar, name, new Vector2(360f, 80f));
        UIStyle.Place(group, new Vector2(0f, 0.5f), position);
        UIStyle.Place(UIStyle.Icon(group.Transform, "Icon", iconPath, new Vector2(64f, 64f)), new Vector2(0f, 0.5f), Vector2.Zero);
        var label = UIStyle.Label(group.Transform, "Caption", caption, new Vector2(90f, 60f), UIStyle.SmallFontSize);
        label.Color = UIStyle.MutedText;
        UIStyle.Place(label, new Vector2(0f, 0.5f), new Vector2(76f, 0f));
        var value = UIStyle.Label(group.Transform, textName, "0", new Vector2(180f, 60f), UIStyle.HeadingFontSize);
        value.Color = UIStyle.Gold;
        UIStyle.Place(value, new Vector2(0f, 0.5f), new Vector2(172f, 0f));
    }
}
