using Drovik.Engine.Objects;

namespace Drovik.Game.Tests.Content;

public sealed class UIContentTests : IDisposable
{
    private readonly GameTestRuntime _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(UIRootAsset.Key)]
    [InlineData(UIStartPanel.Key)]
    [InlineData(UISettingPanel.Key)]
    [InlineData(UIBarPanel.Key)]
    [InlineData(UIVictoryPanel.Key)]
    [InlineData(UIStorePanel.Key)]
    [InlineData(UIActionPanel.Key)]
    [InlineData(UIBuffList.Key)]
    [InlineData(Orvane.Battle.View.BattlePanel.Key)]
    [InlineData(Orvane.Battle.View.UIClearPanel.Key)]
    [InlineData(UIHomePanel.Key)]
    [InlineData(UIMissionPanel.Key)]
    [InlineData(UITutorialPanel.Key)]
    [InlineData(UIInformationPanel.Key)]
    [InlineData(UIInitialArmyChose.Key)]
    [InlineData(UIOrvaneListPanel.Key)]
    [InlineData(UIOrvaneRecruitPanel.Key)]
    [InlineData(UIBranchesPanel.Key)]
    [InlineData(UIPlayerPanel.Key)]
    public void EachUIAssetIsBuiltOnceAndHandedOutAsTheSameTemplate(string key)
    {
        var first = _game.Runtime.Catalog.LoadAsync<SceneObject>(key);
        _game.Step();
        var second = _game.Runtime.Catalog.LoadAsync<SceneObject>(key);
        _game.Step();

        Assert.NotNull(first.Result);
        Assert.Equal(key, first.Result.Name);
        Assert.Same(first.Result, second.Result);
        Assert.True(first.Result.IsTemplate);
    }

    [Theory]
    [InlineData(UIBarPanel.Key, new[] { UIBarPanel.CoinPath, UIBarPanel.SteelPath, UIBarPanel.LevelPath, UIBarPanel.LevelPanelPath, UIBarPanel.ArmyPath })]
    [InlineData(UIVictoryPanel.Key, new[] { "VictoryPanel/Victory/Image_exploit/COUNT", "VictoryPanel/Victory/BtnReturn" })]
    public void WindowAssetsHoldTheElementsTheirWindowsLookUp(string key, string[] paths)
    {
        var asset = _game.Runtime.Catalog.LoadAsync<SceneObject>(key);
        _game.Step();
        var manifest = asset.Result!.GetComponent<UIManifest>()!;

        foreach (var path in paths)
        {
            Assert.Contains(path, manifest.ElementPath);
        }
    }

    [Fact]
    public void TheStyleSlicesTheGeneratedFramesAndFindsEveryPicture()
    {
        var asset = _game.Runtime.Catalog.LoadAsync<SceneObject>(UIHomePanel.Key);
        _game.Step();
        var images = asset.Result!.GetComponentsInChildren<Drovik.Engine.UI.Image>(includeInactive: true);

        Assert.NotEmpty(images);
        Assert.All(images, image => Assert.NotNull(image.Sprite));
        var button = asset.Result.Transform.Find("BtnStartGame")!.SceneObject.GetComponent<Drovik.Engine.UI.Image>()!;
        Assert.Equal(Drovik.Engine.UI.ImageType.Sliced, button.Type);
        Assert.Equal(new System.Numerics.Vector4(UIStyle.ButtonBorder), button.Sprite!.Border);
    }
}
