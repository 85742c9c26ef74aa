using Drovik.Engine.Objects;
using Drovik.Engine.UI;

namespace Orvane.Battle.View;

/// <summary>The tooltip of a hero's skill in the battle window: its name and description.</summary>
public class SkillInformation : Component
{
    public RichLabel? _title;

    public RichLabel? _des;

    public void Show(string title, string description)
    {
        if (_title is not null)
        {
            _title.Text = title;
        }

        if (_des is not null)
        {
            _des.Text = description;
        }
    }
}
