using System.Collections;
using Drovik.Engine.Objects;
using Drovik.Engine.Timing;

namespace Lumivo;

/// <summary>Marks in the stored settings that the game has been played once ("tut_firstplay" = 1).</summary>
public class MenuTutorialController : Component
{
    public const string FirstPlayKey = "tut_firstplay";

    public UITutorialManager? tutorialManager;

    protected override void OnFirstFrame() => StartRoutine(MarkFirstPlay());

    private IEnumerator MarkFirstPlay()
    {
        yield return WaitEndOfFrame.Instance;
        var settings = Engine.Settings;
        if (settings.GetInt(FirstPlayKey) != 1)
        {
            settings.SetInt(FirstPlayKey, 1);
        }
    }
}
