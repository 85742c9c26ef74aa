using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Orvane.Battle;
using Orvane.Battle.View;

namespace Drovik.Game.Tests.Scripts.Battle;

/// <summary>
/// A battle of the booted game with its battle window as the player sees it, driven by pointer presses at the
/// window's elements.
/// </summary>
internal sealed class HudBed : IDisposable
{
    public HudBed(string? skin = null, Action<BattleBed>? prepare = null)
    {
        Bed = new BattleBed();
        if (skin is not null)
        {
            SaveData.player_data ??= new SaveData();
            SaveData.player_data.player.SkinID = skin;
            SaveData.player_data.tutorial = 99;
        }

        prepare?.Invoke(Bed);
    }

    public BattleBed Bed { get; }

    public BattlePanel Panel
    {
        get
        {
            Assert.True(Bed.Windows.GetWindow<BattlePanel>(out var panel) && panel!.IsPrepare, "the battle window is not open");
            return panel!;
        }
    }

    public CameraController Camera => CameraController.Instance!;

    public CharacterControl General => Bed.General()!.Character!;

    /// <summary>Fights a normal battle and lets the window take its first update.</summary>
    public void Fight(params Army[] enemy)
    {
        Bed.Fight(BattleMode.Normal, enemy.ToList());
        Bed.Game.Step();
        Assert.True(Panel.inited);
    }

    public RectTransform Element(string path)
    {
        var element = Panel.GetUIElement(path);
        Assert.NotNull(element);
        return RectTransform.Of(element.SceneObject);
    }

    public bool Shown(string path) => Element(path).SceneObject.ActiveInHierarchy;

    /// <summary>Presses and releases at the element's screen centre.</summary>
    public void Click(string path) => UIPointerDriver.Click(Bed.Game.Host, Element(path));

    public void ClickSelector(int division) => Click(BattlePanel.ArmyPath + "/Division" + division);

    /// <summary>Goes to the command view with the view toggle, as the player does.</summary>
    public void CommandView()
    {
        if (Camera.ControllingMode != CameraController.ControlMode.Command)
        {
            Click(BattlePanel.TogglePath);
        }

        Assert.Equal(CameraController.ControlMode.Command, Camera.ControllingMode);
        Bed.Game.Step();
    }

    public DivisionSelector Selector(int division) =>
        Element(BattlePanel.ArmyPath + "/Division" + division).SceneObject.GetComponent<DivisionSelector>()!;

    public Vector2 Centre(string path) => UIRectUtility.ScreenCenter(Element(path));

    public void Dispose() => Bed.Dispose();
}
