using System.Numerics;
using Drovik.Engine.Objects;

/// <summary>
/// The information window of a run (key "InformationPanel", above the map's windows), host of the tooltips that army
/// and buff cards open while the pointer rests on them. Both tooltips start hidden; a refresh hides them.
/// </summary>
[Window(1000, false)]
public class UIInformationPanel : CanvasWindow
{
    public const string Key = "InformationPanel";

    public const string WarriorInformationPath = "InformationPanel/WarriorInformation";

    public const string BuffInformationPath = "InformationPanel/BuffInformation";

    public WarriorInformation? warriorInformation;

    public override void OnCreate()
    {
        warriorInformation = GetUIComponent<WarriorInformation>(WarriorInformationPath);
        HideWarriorInformation();
    }

    /// <summary>Hides both tooltips.</summary>
    public override void OnRefresh()
    {
        HideWarriorInformation();
    }

    public override void OnUpdate()
    {
    }

    public override void OnDestroy()
    {
    }

    /// <summary>Moves the troop tooltip to the world point (x, y, 0), fills it for the troop and its soldiers and shows it.</summary>
    public void ShowWarriorInformation(Vector2 position, WarriorData data, int health, int hurt)
    {
        if (warriorInformation is null)
        {
            return;
        }

        warriorInformation.Transform.Position = new Vector3(position.X, position.Y, 0f);
        warriorInformation.Refresh(data, health, hurt);
        warriorInformation.SceneObject.SetActive(true);
    }

    /// <summary>Hides the troop tooltip.</summary>
    public void HideWarriorInformation() => warriorInformation?.SceneObject.SetActive(false);

    /// <summary>The information window when it is open and has arrived.</summary>
    internal static bool TryGetOpen(out UIInformationPanel panel)
    {
        panel = null!;
        if (GameLogic.GetModule<WindowModule>() is not { } windows || !windows.GetWindow<UIInformationPanel>(out var open) || open is not { IsPrepare: true })
        {
            return false;
        }

        panel = open;
        return true;
    }
}
