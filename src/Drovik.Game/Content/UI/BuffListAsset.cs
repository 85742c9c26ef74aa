using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Layout;

/// <summary>
/// The buff list at the left edge of the map: a framed panel "BuffList/Army/UI" that slides between out of sight
/// (local x -75, only its tab showing) and in (local x 380), with the tab button "UI/Button" on its right edge and a
/// scrolled grid of buff cards "UI/BuffPanel/Viewport/Content". The card template is "BuffSlot". Outside the panel
/// the window takes no pointer hits, so the map stays clickable.
/// </summary>
public static class BuffListAsset
{
    /// <summary>Panel width: at local x 380 its left edge meets the screen edge, at -75 its right edge does.</summary>
    public static readonly Vector2 PanelSize = new(455f, 780f);
    public static readonly Vector2 TabSize = new(80f, 220f);
    public static readonly Vector2 CardSize = new(180f, 200f);

    public const float ShownX = 380f;
    public const float HiddenX = -75f;
    public const float CardGap = 14f;

    public static SceneObject Build()
    {
        var root = WindowAsset.Root(UIBuffList.Key);
        var army = UIBuild.Rect(root.Transform, "Army", Vector2.Zero);
        army.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(PanelSize.X / 2f - ShownX, -50f), Vector2.Zero);

        var panel = UIStyle.Framed(army.Transform, "UI", PanelSize);
        UIStyle.Place(panel, new Vector2(0.5f, 0.5f), new Vector2(HiddenX, 0f));
        var heading = UIStyle.Title(panel.Transform, "Heading", "军略", new Vector2(220f, 70f), UIStyle.HeadingFontSize);
        UIStyle.Place(RectTransform.Of(heading.Transform.Parent!.SceneObject), new Vector2(0.5f, 1f), new Vector2(0f, -22f));

        var tab = UIStyle.Button(panel.Transform, "Button", "军略", TabSize, UIStyle.TextFontSize);
        var caption = tab.Transform.Find(UIStyle.CaptionName)!.SceneObject.GetComponent<Label>()!;
        caption.Text = "军\n略";
        RectTransform.Of(tab.SceneObject).Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(-6f, 0f), TabSize);

        var list = UIBuild.Rect(panel.Transform, "BuffPanel", new Vector2(PanelSize.X - 2f * UIStyle.PanelBorder + 10f, PanelSize.Y - 140f));
        UIStyle.Place(list, new Vector2(0.5f, 0f), new Vector2(0f, UIStyle.PanelBorder - 10f));
        var viewport = UIBuild.Stretched(list.Transform, "Viewport");
        viewport.SceneObject.AddComponent<RectClip>();
        var content = UIBuild.Rect(viewport.Transform, "Content", Vector2.Zero);
        content.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = CardSize;
        grid.Spacing = new Vector2(CardGap, CardGap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = UIAlignment.UpperCenter;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = list.SceneObject.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;

        return WindowAsset.Finish(root, BuffCardAsset.Template("BuffSlot", CardSize, UIStyle.SmallFontSize));
    }
}
