using Drovik.Engine.UI;
using Lumivo;

/// <summary>Tags window buttons for the tutorial overlay, which finds them by their <see cref="ButtonID"/>.</summary>
public static class TutorialTags
{
    public static Button Tag(Button button, ButtonID id)
    {
        button.SceneObject.AddComponent<UIButton>().buttonID = id;
        return button;
    }
}
