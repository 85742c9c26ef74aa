using System.Numerics;
using Drovik.Engine;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Layout;

/// <summary>The start window: the game's emblem over the two buttons "StartPanel/ButtonList/BtnStartGame" and "BtnLoadGame".</summary>
public static class StartPanelAsset
{
    public static SceneObject Build(EngineRuntime runtime)
    {
        var root = WindowAsset.Root(UIStartPanel.Key);
        var logo = UIBuild.Image(root.Transform, "Logo", new Vector2(300f, 300f), runtime.Assets.Load<Sprite>("Sprites/Logo"));
        logo.RaycastTarget = false;
        logo.PreserveAspect = true;
        UIStyle.Place(logo.SceneObject.GetComponent<RectTransform>()!, new Vector2(0.5f, 0.5f), new Vector2(0f, 220f));

        var title = UIStyle.Label(root.Transform, "Title", "Drovik", new Vector2(600f, 90f), 72f, UIAlignment.MiddleCenter);
        title.Color = UIStyle.Gold;
        UIStyle.Place(title.SceneObject.GetComponent<RectTransform>()!, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f));

        var list = UIBuild.Rect(root.Transform, "ButtonList", new Vector2(360f, 220f));
        UIStyle.Place(list, new Vector2(0.5f, 0.5f), new Vector2(0f, -200f));
        var layout = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 30f;
        layout.ChildAlignment = UIAlignment.UpperCenter;
        UIStyle.Button(list.Transform, "BtnStartGame", "开始游戏", new Vector2(360f, 95f));
        UIStyle.Button(list.Transform, "BtnLoadGame", "读取存档", new Vector2(360f, 95f));
        return WindowAsset.Finish(root);
    }
}
