using Drovik.Engine.Objects;
using Drovik.Engine.UI;

namespace Orvane.Battle.View;

/// <summary>
/// The battle result window (key "ClearPanel"), opened when a battle is decided: the rewards and each division's
/// account after a victory, the exploit a defeat costs after a defeat. The fields are the window's elements, filled
/// once its asset carries them.
/// </summary>
[Window(100, false)]
public class UIClearPanel : CanvasWindow
{
    public const string Key = "ClearPanel";

    public Transform? victoryPanel;
    public Transform? statisticsList;
    public Button? btnCloseVictory;
    public Label? txtCoinCount;
    public Label? txtSteelCount;
    public Transform? defeatPanel;
    public RichLabel? LoseExploit;
    public Button? btnCloseDefeat;

    public override void OnCreate()
    {
    }

    public override void OnRefresh()
    {
    }

    public override void OnUpdate()
    {
    }

    public override void OnDestroy()
    {
    }
}
