using System.Globalization;
using System.Reflection;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.UI;

/// <summary>
/// The event window of an event node (key "ActionPanel"): one event of the event table, drawn from the run's seeded
/// random source when the window is made, with up to four choices. A choice runs the method "Choose_n" of the
/// event's action class, then the window shows the choice's result and a single "确定" button that closes it.
/// </summary>
[Window(100, false)]
public class UIActionPanel : CanvasWindow
{
    public const string Key = "ActionPanel";

    public const string DescriptionPath = "ActionPanel/Panel/Description";

    public const string ActionImagePath = "ActionPanel/Panel/ActionImage";

    /// <summary>The caption of the one button left after a choice.</summary>
    public const string ConfirmText = "确定";

    /// <summary>What the window says instead of the result when a paid choice finds the purse short.</summary>
    public const string ShortOfCoinText = "铜币不足";

    public const int ChoiceCount = 4;

    public ActionData? actionData;
    public Button? choiceButton1;
    public Button? choiceButton2;
    public Button? choiceButton3;
    public Button? choiceButton4;
    public Button? confirmButton;
    public Label? description;
    public Image? actionImage;

    /// <summary>The path of choice button <paramref name="number"/> (1 to 4).</summary>
    public static string ChoicePath(int number) => "ActionPanel/Panel/Choices/Button_" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The path of the caption label of choice button <paramref name="number"/>.</summary>
    public static string ChoiceLabelPath(int number) => ChoicePath(number) + "/" + UIStyle.CaptionName;

    public override void OnCreate()
    {
        choiceButton1 = GetUIComponent<Button>(ChoicePath(1));
        choiceButton2 = GetUIComponent<Button>(ChoicePath(2));
        choiceButton3 = GetUIComponent<Button>(ChoicePath(3));
        choiceButton4 = GetUIComponent<Button>(ChoicePath(4));
        description = GetUIComponent<Label>(DescriptionPath);
        actionImage = GetUIComponent<Image>(ActionImagePath);
        SetActionData();
        OnRefresh();
    }

    /// <summary>Draws the event: the row at one draw of the seeded generator over the whole table.</summary>
    public void SetActionData()
    {
        var rows = ActionData.GetAll();
        actionData = rows[RandomModule.Instance.Int(0, rows.Count)];
    }

    /// <summary>Shows the event text and one button per offered choice, each bound to a new object of the event's action class.</summary>
    public override void OnRefresh()
    {
        if (actionData is null)
        {
            return;
        }

        if (description is not null)
        {
            description.Text = actionData.desc;
        }

        var choices = actionData.GetAllChooseDesc();
        var results = actionData.GetAllResultDesc();
        var buttons = Buttons();
        foreach (var button in buttons)
        {
            button?.SceneObject.SetActive(false);
        }

        for (var i = 0; i < choices.Count && i < ChoiceCount; i++)
        {
            var button = buttons[i];
            if (button is null)
            {
                continue;
            }

            button.SceneObject.SetActive(true);
            SetCaption(i + 1, choices[i]);
            button.OnClick.RemoveAllListeners();
            var index = i;
            var result = i < results.Count ? results[i] : string.Empty;
            var choice = FindChoice(actionData.class_name, i + 1);
            if (choice is null)
            {
                button.OnClick.AddListener(() => ShowConfirm(null));
                continue;
            }

            var (action, method) = choice.Value;
            button.OnClick.AddListener(() =>
            {
                method.Invoke(action, null);
                Log.Info(index);
                ShowConfirm(action is IPaidAction { Refused: true } ? ShortOfCoinText : result);
            });
        }
    }

    public override void OnUpdate()
    {
    }

    public override void OnDestroy()
    {
    }

    /// <summary>
    /// A new object of the action class and its method of that choice number; null, with an error naming what is
    /// missing, when the class or the method does not exist.
    /// </summary>
    private static (IAction Action, MethodInfo Method)? FindChoice(string className, int number)
    {
        if (!GameClassTable.Of<IAction>().TryGet(className, out var type))
        {
            Log.Error("Event action class not found: " + className);
            return null;
        }

        var methodName = string.Format(CultureInfo.InvariantCulture, "Choose_{0}", number);
        var method = type.GetMethod(methodName, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        if (method is null)
        {
            Log.Error("Event action " + className + " has no method " + methodName);
            return null;
        }

        return ((IAction)Activator.CreateInstance(type)!, method);
    }

    /// <summary>Shows the result (null keeps the event text) and leaves only the first button, reading "确定", which closes the window.</summary>
    private void ShowConfirm(string? result)
    {
        if (description is not null && result is not null)
        {
            description.Text = result;
        }

        var buttons = Buttons();
        for (var i = 1; i < ChoiceCount; i++)
        {
            buttons[i]?.SceneObject.SetActive(false);
        }

        if (choiceButton1 is null)
        {
            return;
        }

        choiceButton1.SceneObject.SetActive(true);
        SetCaption(1, ConfirmText);
        choiceButton1.OnClick.RemoveAllListeners();
        choiceButton1.OnClick.AddListener(() => GameLogic.GetModule<WindowModule>()!.CloseWindow<UIActionPanel>());
    }

    private Button?[] Buttons() => new[] { choiceButton1, choiceButton2, choiceButton3, choiceButton4 };

    private void SetCaption(int number, string text)
    {
        if (GetUIComponent<Label>(ChoiceLabelPath(number)) is { } label)
        {
            label.Text = text;
        }
    }
}
