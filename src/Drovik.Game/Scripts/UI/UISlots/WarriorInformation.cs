using System.Globalization;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>The troop tooltip's body: name, healthy and hurt counts, the skill text and the troop's values.</summary>
public class WarriorInformation : Component
{
    public Label? warriorName;
    public Label? condition;
    public Label? skill;
    public Label? Health;
    public Label? Defense;
    public Label? Attack;
    public Label? AttackSpeed;
    public Label? AttackRange;
    public Label? Speed;
    public Label? Country;

    /// <summary>Fills the body for the troop row with its healthy and hurt soldiers ("健康 7 | 受伤 3").</summary>
    public void Refresh(WarriorData warrior, int healthCount, int hurtCount)
    {
        Set(warriorName, warrior.name);
        Set(condition, "健康 " + healthCount.ToString(CultureInfo.InvariantCulture) + " | 受伤 " + hurtCount.ToString(CultureInfo.InvariantCulture));
        SetData(warrior);
        Set(skill, warrior.skill_description);
    }

    private void SetData(WarriorData warrior)
    {
        Set(Health, warrior.health.ToString(CultureInfo.InvariantCulture));
        Set(Defense, warrior.defense.ToString(CultureInfo.InvariantCulture));
        Set(Attack, warrior.attack.ToString(CultureInfo.InvariantCulture));
        Set(AttackSpeed, warrior.attack_speed.ToString(CultureInfo.InvariantCulture));
        Set(AttackRange, warrior.attack_range.ToString(CultureInfo.InvariantCulture));
        Set(Speed, warrior.speed.ToString(CultureInfo.InvariantCulture));
        Set(Country, warrior.GetCountryText());
    }

    private static void Set(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
