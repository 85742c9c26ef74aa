using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>The body of the buff tooltip: the buff's name and what it does.</summary>
public class BuffInformation : Component
{
    public Label? buffName;

    public Label? skill;

    public void Refresh(BuffData buff)
    {
        if (buffName is not null)
        {
            buffName.Text = buff.name;
        }

        if (skill is not null)
        {
            skill.Text = buff.desc;
        }
    }
}
