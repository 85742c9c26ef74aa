using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;
using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.View;

/// <summary>
/// One of the HUD's division buttons, for the player's division of its sibling index. Once the battle is set up it
/// shows the division's troop portrait and its caption; from then on, while the division has members, its frame
/// lights while the division is selected and the hand-over mark shows while the AI leads it. A click selects or
/// deselects the division (a fleeing division refuses to be selected).
/// </summary>
public class DivisionSelector : Component
{
    public const string FrameName = "Frame";

    public const string CommissionedName = "托管状态";

    public const string CaptionPrefix = "部队 ";

    /// <summary>The numerals of the six positions.</summary>
    public static readonly string[] Numerals = { "一", "二", "三", "四", "五", "六" };

    /// <summary>The caption (set in the asset).</summary>
    public RichLabel? m_LabelText;

    /// <summary>The division index 0 .. 5: the selector's position among its siblings.</summary>
    public int index;

    public bool inited;

    public Button? button;

    public Image? selectionFrame;

    public Image? icon;

    public Image? commissioned;

    private Division? _division;

    /// <summary>The portrait name of a troop type word; unknown words show the swordsman.</summary>
    public static string PortraitOf(string? detailTroopType) => detailTroopType switch
    {
        "spear" => "大秦枪兵",
        "shield" => "大秦刀盾",
        "archer" => "大秦猎户",
        "crossbow" => "大秦弩手",
        "cavalry" => "大秦骑手",
        _ => "大秦乡勇",
    };

    /// <summary>"部队 " and the numeral of the position (one numeral per position; past the sixth, the number).</summary>
    public static string CaptionOf(int position) =>
        CaptionPrefix + (position >= 0 && position < Numerals.Length ? Numerals[position] : (position + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));

    protected override void OnCreated()
    {
        index = Transform.GetSiblingIndex();
        button = GetComponent<Button>();
        var frame = Transform.Find(FrameName);
        selectionFrame = frame?.SceneObject.GetComponent<Image>();
        icon = frame is { ChildCount: > 0 } ? frame.GetChild(0).SceneObject.GetComponent<Image>() : null;
        commissioned = Transform.Find(CommissionedName)?.SceneObject.GetComponent<Image>();
    }

    protected override void OnFrame()
    {
        if (!inited)
        {
            if (BattleManager.Instance is not { IsAlive: true, HasInit: true } manager)
            {
                return;
            }

            Init(manager);
            inited = true;
        }

        Refresh();
    }

    protected override void OnDestroyed() => button?.OnClick.RemoveListener(OnClick);

    private void Init(BattleManager manager)
    {
        var divisions = manager.Teams.Count > 0 ? manager.Teams[0].Divisions : Array.Empty<Division>();
        _division = index < divisions.Length ? divisions[index] : null;
        if (icon is not null)
        {
            icon.Sprite = Engine.Assets.Load<Sprite>(WarriorData.PortraitFolder + "/" + PortraitOf(_division?.DetailTroopType));
        }

        button?.OnClick.AddListener(OnClick);
        if (m_LabelText is not null)
        {
            m_LabelText.Text = CaptionOf(index);
        }
    }

    private void Refresh()
    {
        var shown = _division is { AgentCount: > 0 };
        if (shown)
        {
            SetEnabled(selectionFrame, _division!.IsListening);
            SetEnabled(commissioned, _division.Commissioned);
        }

        SetActive(commissioned, shown);
        SetActive(selectionFrame, shown);
        SetActive(m_LabelText, shown);
    }

    private void OnClick()
    {
        if (_division is { } division)
        {
            division.IsListening = !division.IsListening;
        }
    }

    private static void SetEnabled(Component? element, bool enabled)
    {
        if (element is not null && element.Enabled != enabled)
        {
            element.Enabled = enabled;
        }
    }

    private static void SetActive(Component? element, bool active)
    {
        if (element is not null && element.SceneObject.ActiveSelf != active)
        {
            element.SceneObject.SetActive(active);
        }
    }
}
