using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;
using Orvane.Battle.View;

/// <summary>
/// The battle window over the field. Always shown: the strength bar at the top ("BattlePowerSlider", the player's
/// red share over the enemy's purple, with the crossed-swords mark "FightIcon" at the front line and both head
/// counts under it) and the view toggle at the top right. The follow view ("MobileControl"): the move stick at the
/// lower left, the aim stick at the lower right, the round block button beside it and the rider's attack button
/// above that. The command view ("CommandPanel"): the four speed buttons down the left edge ("TimeScale"), the six
/// formation and spacing buttons ("Formation") and the hand-over button down the right, the six division selectors
/// along the bottom left ("Army") and the six hero skill slots at the bottom right ("Skill", with their tooltip
/// "SkillTips"). The general's charge bar and aim mark ("BowCharge") follow the general over the field. The root
/// and the groups take no pointer hits, so taps between the controls reach the battlefield.
/// </summary>
public static class BattlePanelAsset
{
    public static readonly Vector2 StickSize = new(340f, 340f);
    public static readonly Vector2 KnobSize = new(150f, 150f);
    public static readonly Vector2 RoundButtonSize = new(180f, 180f);
    public static readonly Vector2 ToggleSize = new(300f, 96f);
    public static readonly Vector2 SpeedButtonSize = new(240f, 84f);
    public static readonly Vector2 FormationButtonSize = new(230f, 84f);
    public static readonly Vector2 SelectorSize = new(150f, 196f);
    public static readonly Vector2 TipsSize = new(680f, 280f);
    public static readonly Vector2 PowerBarSize = new(900f, 40f);

    /// <summary>Space between neighbouring buttons of a group, and between the skill slots.</summary>
    public const float Gap = 12f;

    public const float SkillGap = 24f;

    /// <summary>How far the sticks sit from the screen's lower corners.</summary>
    public const float StickMargin = 60f;

    public const string JoystickBaseSprite = "Sprites/UI/JoystickBase";
    public const string JoystickKnobSprite = "Sprites/UI/JoystickKnob";
    public const string StrikeKnobSprite = "Sprites/UI/BtnStrike";

    /// <summary>The head counts' colours: the player's red and the enemy's purple, lightened to read on the plates.</summary>
    public static readonly Color PlayerCountColor = new(1f, 0.62f, 0.52f, 1f);
    public static readonly Color EnemyCountColor = new(0.82f, 0.68f, 1f, 1f);

    private const float M = UIStyle.ScreenMargin;

    private static readonly (string Name, string Caption, string Icon)[] SpeedButtons =
    {
        ("暂停", "暂停", "Sprites/UI/IconPause"),
        ("0.5倍速", "0.5倍速", "Sprites/UI/IconSpeedHalf"),
        ("1倍速", "1倍速", "Sprites/UI/IconSpeed1"),
        ("3倍速", "3倍速", "Sprites/UI/IconSpeed3"),
    };

    private static readonly (string Name, string Caption, string Icon)[] FormationButtons =
    {
        ("线阵", "线阵", "Sprites/UI/FormationLine"),
        ("方阵", "方阵", "Sprites/UI/FormationSquare"),
        ("楔形阵", "楔形阵", "Sprites/UI/FormationWedge"),
        ("圆阵", "圆阵", "Sprites/UI/FormationCircle"),
        ("聚拢", "聚拢", "Sprites/UI/IconGather"),
        ("散开", "散开", "Sprites/UI/IconDisperse"),
    };

    public static SceneObject Build()
    {
        var root = WindowAsset.Root(BattlePanel.Key);
        BowCharge(root.Transform);
        MobileControl(root.Transform);
        CommandPanel(root.Transform);
        PowerBar(root.Transform);
        var toggle = UIStyle.IconButton(root.Transform, "Btn视角切换", "切换视角", "Sprites/UI/IconView", ToggleSize);
        UIStyle.Place(toggle, new Vector2(1f, 1f), new Vector2(-M, -M));
        return WindowAsset.Finish(root);
    }

    private static void MobileControl(Transform parent)
    {
        var group = UIBuild.Stretched(parent, "MobileControl");
        var move = UIBuild.Joystick(group.Transform, "MoveJoystick", StickSize, KnobSize,
            UIStyle.LoadSprite(JoystickBaseSprite), UIStyle.LoadSprite(JoystickKnobSprite));
        UIStyle.Place(move, new Vector2(0f, 0f), new Vector2(StickMargin, StickMargin));
        var aim = UIBuild.Joystick(group.Transform, "AimJoystick", StickSize, KnobSize,
            UIStyle.LoadSprite(JoystickBaseSprite), UIStyle.LoadSprite(StrikeKnobSprite));
        UIStyle.Place(aim, new Vector2(1f, 0f), new Vector2(-StickMargin, StickMargin));

        var besideStick = -StickMargin - StickSize.X - 40f;
        var attack = Round(group.Transform, "Attack", "Sprites/UI/BtnAttack");
        var button = attack.SceneObject.AddComponent<Button>();
        button.Colors = UIStyle.ButtonTints;
        button.TargetGraphic = attack;
        UIStyle.Place(attack, new Vector2(1f, 0f), new Vector2(besideStick, StickMargin + RoundButtonSize.Y + 30f));

        // Held, not clicked: the hold button alone takes the presses on its face.
        var block = Round(group.Transform, "Block", "Sprites/UI/BtnBlock");
        block.SceneObject.AddComponent<HoldableButton>();
        UIStyle.Place(block, new Vector2(1f, 0f), new Vector2(besideStick, StickMargin));
    }

    /// <summary>A round picture that takes the pointer: the face of a round button.</summary>
    private static Image Round(Transform parent, string name, string spritePath)
    {
        var face = UIBuild.Image(parent, name, RoundButtonSize, UIStyle.LoadSprite(spritePath));
        face.PreserveAspect = true;
        return face;
    }

    private static void CommandPanel(Transform parent)
    {
        var panel = UIBuild.Stretched(parent, "CommandPanel");

        var speedHeight = SpeedButtons.Length * (SpeedButtonSize.Y + Gap) - Gap;
        var speeds = UIBuild.Rect(panel.Transform, "TimeScale", new Vector2(SpeedButtonSize.X, speedHeight));
        UIStyle.Place(speeds, new Vector2(0f, 1f), new Vector2(M, -M));
        for (var i = 0; i < SpeedButtons.Length; i++)
        {
            var (name, caption, icon) = SpeedButtons[i];
            var button = UIStyle.IconButton(speeds.Transform, name, caption, icon, SpeedButtonSize, UIStyle.TextFontSize);
            UIStyle.Place(button, new Vector2(0.5f, 1f), new Vector2(0f, -i * (SpeedButtonSize.Y + Gap)));
        }

        var formationSize = new Vector2(2f * FormationButtonSize.X + Gap, 3f * FormationButtonSize.Y + 2f * Gap);
        var formationTop = -M - ToggleSize.Y - 2f * Gap;
        var formation = UIBuild.Rect(panel.Transform, "Formation", formationSize);
        UIStyle.Place(formation, new Vector2(1f, 1f), new Vector2(-M, formationTop));
        for (var i = 0; i < FormationButtons.Length; i++)
        {
            var (name, caption, icon) = FormationButtons[i];
            var button = UIStyle.IconButton(formation.Transform, name, caption, icon, FormationButtonSize, UIStyle.TextFontSize);
            UIStyle.Place(button, new Vector2(0f, 1f), new Vector2(i % 2 * (FormationButtonSize.X + Gap), -(i / 2) * (FormationButtonSize.Y + Gap)));
        }

        var commission = UIStyle.IconButton(panel.Transform, "Btn托管", "托管", "Sprites/UI/IconCommission", new Vector2(formationSize.X, FormationButtonSize.Y), UIStyle.TextFontSize);
        UIStyle.Place(commission, new Vector2(1f, 1f), new Vector2(-M, formationTop - formationSize.Y - 2f * Gap));

        Army(panel.Transform);
        Skills(panel.Transform);
    }

    /// <summary>Six division selectors in a row, in division order (a selector's position is its division).</summary>
    private static void Army(Transform parent)
    {
        var count = DivisionSelector.Numerals.Length;
        var army = UIBuild.Rect(parent, "Army", new Vector2(count * (SelectorSize.X + 14f) - 14f, SelectorSize.Y));
        UIStyle.Place(army, new Vector2(0f, 0f), new Vector2(M, M));
        for (var i = 0; i < count; i++)
        {
            var plate = UIStyle.Framed(army.Transform, "Division" + i, SelectorSize);
            var button = plate.SceneObject.AddComponent<Button>();
            button.Colors = UIStyle.ButtonTints;
            button.TargetGraphic = plate;
            UIStyle.Place(plate, new Vector2(0f, 0.5f), new Vector2(i * (SelectorSize.X + 14f), 0f));

            var frame = UIStyle.Sliced(plate.Transform, DivisionSelector.FrameName, new Vector2(128f, 128f), "Sprites/UI/SelectFrame", 24f);
            frame.RaycastTarget = false;
            UIStyle.Place(frame, new Vector2(0.5f, 1f), new Vector2(0f, -12f));
            UIStyle.Icon(frame.Transform, "Icon", WarriorData.PortraitFolder + "/" + DivisionSelector.PortraitOf(null), new Vector2(108f, 108f));
            var mark = UIStyle.Icon(plate.Transform, DivisionSelector.CommissionedName, "Sprites/UI/CommissionMark", new Vector2(52f, 52f));
            UIStyle.Place(mark, new Vector2(1f, 1f), new Vector2(-4f, -4f));

            var caption = UIBuild.RichLabel(plate.Transform, "Label", new Vector2(SelectorSize.X - 10f, 40f), DivisionSelector.CaptionOf(i), UIStyle.SmallFontSize);
            caption.Color = UIStyle.Text;
            caption.RaycastTarget = false;
            caption.WrapText = false;
            UIStyle.Place(caption, new Vector2(0.5f, 0f), new Vector2(0f, 10f));
            plate.SceneObject.AddComponent<DivisionSelector>().m_LabelText = caption;
        }
    }

    /// <summary>Six skill slots in two rows of three (hero slots 0 .. 5 in reading order), then the tooltip.</summary>
    private static void Skills(Transform parent)
    {
        var slot = SkillSlotAsset.Size;
        var size = new Vector2(3f * slot.X + 2f * SkillGap, 2f * slot.Y + 16f);
        var group = UIBuild.Rect(parent, "Skill", size);
        UIStyle.Place(group, new Vector2(1f, 0f), new Vector2(-M, M));
        for (var i = 0; i < DivisionSelector.Numerals.Length; i++)
        {
            // Pivoted on its centre, so the tooltip shown at the slot's position stands over the slot.
            var skill = SkillSlotAsset.Build(group.Transform, "SkillSlot" + i);
            var topLeft = new Vector2(0f, 1f);
            var centre = new Vector2(i % 3 * (slot.X + SkillGap) + slot.X / 2f, -(i / 3) * (slot.Y + 16f) - slot.Y / 2f);
            RectTransform.Of(skill.SceneObject).Set(topLeft, topLeft, new Vector2(0.5f, 0.5f), centre, slot);
        }

        // The tooltip stands above the slot it explains, its right edge on the slot's centre.
        var tips = UIStyle.Framed(group.Transform, "SkillTips", TipsSize);
        tips.RaycastTarget = false;
        var middle = new Vector2(0.5f, 0.5f);
        RectTransform.Of(tips.SceneObject).Set(middle, middle, new Vector2(1f, -0.25f), Vector2.Zero, TipsSize);
        var title = UIBuild.RichLabel(tips.Transform, "Title", new Vector2(TipsSize.X - 60f, 56f), string.Empty, UIStyle.HeadingFontSize);
        title.Color = UIStyle.Gold;
        title.RaycastTarget = false;
        title.WrapText = false;
        UIStyle.Place(title, new Vector2(0.5f, 1f), new Vector2(0f, -28f));
        var description = UIBuild.RichLabel(tips.Transform, "Description", new Vector2(TipsSize.X - 60f, TipsSize.Y - 120f), string.Empty, UIStyle.SmallFontSize, UIAlignment.UpperLeft);
        description.Color = UIStyle.Text;
        description.RaycastTarget = false;
        description.WrapText = true;
        UIStyle.Place(description, new Vector2(0.5f, 0f), new Vector2(0f, 30f));
        var information = tips.SceneObject.AddComponent<SkillInformation>();
        information._title = title;
        information._des = description;
        tips.SceneObject.SetActive(false);
    }

    /// <summary>The strength bar: a slider 0 .. 1 the player cannot drag, its fill the player's share.</summary>
    private static void PowerBar(Transform parent)
    {
        var track = UIStyle.Sliced(parent, "BattlePowerSlider", PowerBarSize, "Sprites/UI/PowerBarEnemy", 14f);
        track.RaycastTarget = false;
        UIStyle.Place(track, new Vector2(0.5f, 1f), new Vector2(0f, -60f));
        var fill = UIStyle.Sliced(track.Transform, "Fill", Vector2.Zero, "Sprites/UI/PowerBarPlayer", 14f);
        fill.RaycastTarget = false;
        var handleArea = UIBuild.Stretched(track.Transform, "HandleArea");
        var handle = UIBuild.Rect(handleArea.Transform, "Handle", new Vector2(4f, PowerBarSize.Y));
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = RectTransform.Of(fill.SceneObject);
        slider.FillRect.SizeDelta = Vector2.Zero;
        slider.HandleRect = handle;
        slider.HandleRect.SizeDelta = new Vector2(4f, 0f);
        slider.Interactable = false;
        slider.SetValueWithoutNotify(0.5f);

        var icon = UIStyle.Icon(track.Transform, "FightIcon", "Sprites/UI/FightIcon", new Vector2(96f, 96f));
        Count(icon.Transform, "PlayerPlate", "PlayerTeamCount", -82f, PlayerCountColor);
        Count(icon.Transform, "EnemyPlate", "EnemyTeamCount", 82f, EnemyCountColor);

        Side(track.Transform, "PlayerSide", "我军", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), -16f, PlayerCountColor);
        Side(track.Transform, "EnemySide", "敌军", new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), 16f, EnemyCountColor);
    }

    /// <summary>A head count under the front-line mark, on a dark plate.</summary>
    private static void Count(Transform icon, string plateName, string labelName, float x, Color color)
    {
        var size = new Vector2(132f, 56f);
        var plate = UIStyle.Sliced(icon, plateName, size, UIStyle.FieldSprite, UIStyle.FieldBorder);
        plate.RaycastTarget = false;
        UIStyle.Place(plate, new Vector2(0.5f, 0.5f), new Vector2(x, -80f));
        var label = UIStyle.Label(icon, labelName, "0", size - new Vector2(12f, 4f), UIStyle.TextFontSize + 4f, UIAlignment.MiddleCenter);
        label.Color = color;
        UIStyle.Place(label, new Vector2(0.5f, 0.5f), new Vector2(x, -80f));
    }

    /// <summary>A side's name at one end of the bar, outside it, on a dark plate.</summary>
    private static void Side(Transform track, string name, string text, Vector2 anchor, Vector2 pivot, float x, Color color)
    {
        var size = new Vector2(104f, 52f);
        var plate = UIStyle.Sliced(track, name, size, UIStyle.FieldSprite, UIStyle.FieldBorder);
        plate.RaycastTarget = false;
        RectTransform.Of(plate.SceneObject).Set(anchor, anchor, pivot, new Vector2(x, 0f), size);
        var label = UIStyle.Label(plate.Transform, UIStyle.CaptionName, text, size, UIStyle.TextFontSize, UIAlignment.MiddleCenter);
        label.Color = color;
        RectTransform.Of(label.SceneObject).Stretch();
    }

    /// <summary>The charge bar (a slider 0 .. 100) and the aim mark, hidden until a bow general draws.</summary>
    private static void BowCharge(Transform parent)
    {
        var group = UIBuild.Stretched(parent, "BowCharge");
        var bar = UIStyle.Sliced(group.Transform, "ChargeSlider", new Vector2(140f, 22f), "Sprites/UI/ChargeBack", 8f);
        bar.RaycastTarget = false;
        var fill = UIStyle.Sliced(bar.Transform, "Fill", Vector2.Zero, "Sprites/UI/ChargeFill", 8f);
        fill.RaycastTarget = false;
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 100f;
        slider.FillRect = RectTransform.Of(fill.SceneObject);
        slider.FillRect.SizeDelta = Vector2.Zero;
        slider.Interactable = false;
        slider.SetValueWithoutNotify(0f);
        var mark = UIStyle.Icon(group.Transform, "AimMark", "Sprites/UI/AimMark", new Vector2(72f, 72f));
        var view = group.SceneObject.AddComponent<BowChargeView>();
        view.sliderRectTransform = RectTransform.Of(bar.SceneObject);
        view.shootTarget = RectTransform.Of(mark.SceneObject);
        bar.SceneObject.SetActive(false);
        mark.SceneObject.SetActive(false);
    }
}
