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
}
