/*
 * Loads UI assets by key from the runtime's catalog and checks the element trees that the windows
 * rely on: names, manifest paths, child counts, slider ranges and sprite borders. Each test starts
 * a load and steps the game once before it reads Result, so a load has to finish within that one
 * step. Many expected paths come from the windows' own constants or from their AutoBind
 * attributes; the literal ones must be kept in line with the assets by hand. The tests inspect the
 * loaded templates themselves and make no instances of them.
 */
using Drovik.Engine.Objects;

namespace Drovik.Game.Tests.Content;

public sealed class UIContentTests : IDisposable
{
    private readonly GameTestRuntime _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Attribute arguments must be compile-time constants, so each Key has to stay a const. A new
    /// UI asset is covered only once its key is added here.
    /// </summary>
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
    [InlineData(UIBuffChose.Key)]
    [InlineData(UIArmyChose.Key)]
    public void EachUIAssetIsBuiltOnceAndHandedOutAsTheSameTemplate(string key)
    {
        var first = _game.Runtime.Catalog.LoadAsync<SceneObject>(key);
        _game.Step();
        // Requested only after the first load has finished, so the reference comparison below
        // shows that the catalog returns the stored object and does not build a second one.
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
    [InlineData(Orvane.Battle.View.UIClearPanel.Key, new[]
    {
        Orvane.Battle.View.UIClearPanel.VictoryPath, Orvane.Battle.View.UIClearPanel.StatisticsPath, Orvane.Battle.View.UIClearPanel.VictoryReturnPath,
        Orvane.Battle.View.UIClearPanel.CoinCountPath, Orvane.Battle.View.UIClearPanel.SteelCountPath, Orvane.Battle.View.UIClearPanel.DefeatPath,
        Orvane.Battle.View.UIClearPanel.LoseExploitPath, Orvane.Battle.View.UIClearPanel.DefeatReturnPath,
    })]
    [InlineData(UIBuffChose.Key, new[] { UIBuffChose.PanelPath })]
    [InlineData(UIArmyChose.Key, new[] { UIArmyChose.PanelPath })]
    public void WindowAssetsHoldTheElementsTheirWindowsLookUp(string key, string[] paths)
    {
        var asset = _game.Runtime.Catalog.LoadAsync<SceneObject>(key);
        _game.Step();
        // The manifest lists the paths of the asset's elements. An element that exists in the tree
        // but is missing from this list still fails.
        var manifest = asset.Result!.GetComponent<UIManifest>()!;

        foreach (var path in paths)
        {
            Assert.Contains(path, manifest.ElementPath);
        }
    }

    [Fact]
    public void TheBattleWindowAssetHoldsEveryBoundElementSixSelectorsSixSkillSlotsAndBothBars()
    {
        var asset = _game.Runtime.Catalog.LoadAsync<SceneObject>(Orvane.Battle.View.BattlePanel.Key);
        _game.Step();
        var root = asset.Result!;
        var manifest = root.GetComponent<UIManifest>()!;
        // Collects the paths from the attributes on the window's fields. GetFields without flags
        // returns public fields only, so a bound field that is not public would go unchecked.
        var bound = typeof(Orvane.Battle.View.BattlePanel).GetFields()
            .Select(f => f.GetCustomAttributes(typeof(AutoBindAttribute), false).OfType<AutoBindAttribute>().FirstOrDefault())
            .Where(a => a is not null).Select(a => a!.Path).ToList();
        // The fixed count keeps the next check from passing on an empty or shortened list. Adding
        // or removing a bound field means changing this number.
        Assert.Equal(24, bound.Count);
        Assert.All(bound, path => Assert.Contains(path, manifest.ElementPath));

        var army = root.Transform.Find("CommandPanel/Army")!;
        var selectors = army.Children.Select(c => c.SceneObject.GetComponent<Orvane.Battle.View.DivisionSelector>()).ToList();
        // Each child of Army is counted, with or without a selector, so a seventh child of any
        // kind fails. A child lacking the component throws when the labels are read.
        Assert.Equal(6, selectors.Count);
        Assert.Equal(new[] { "部队 一", "部队 二", "部队 三", "部队 四", "部队 五", "部队 六" }, selectors.Select(s => s!.m_LabelText!.Text));
        var skills = root.Transform.Find("CommandPanel/Skill")!.Children.Select(c => c.SceneObject.GetComponent<Orvane.Battle.View.SkillSlot>()).ToList();
        // Skill may have children that are not slots. Six slots in all, together with the next
        // check on the first six children, means that the slots come before everything else.
        Assert.Equal(6, skills.Count(s => s is not null));
        Assert.All(skills.Take(6), s => Assert.NotNull(s));

        var strength = root.Transform.Find("BattlePowerSlider")!.SceneObject.GetComponent<Drovik.Engine.UI.Slider>()!;
        var charge = root.Transform.Find("BowCharge/ChargeSlider")!.SceneObject.GetComponent<Drovik.Engine.UI.Slider>()!;
        // The two bars use different scales, 0 to 1 here and 0 to 100 for the charge, so a value
        // meant for one is off by a factor of a hundred on the other. Neither reacts to input.
        Assert.Equal((0f, 1f, false), (strength.MinValue, strength.MaxValue, strength.Interactable));
        Assert.Equal((0f, 100f, false), (charge.MinValue, charge.MaxValue, charge.Interactable));
    }

    [Fact]
    public void TheResultWindowAssetHoldsSixStatisticsRowsEachWithATextLabel()
    {
        var asset = _game.Runtime.Catalog.LoadAsync<SceneObject>(Orvane.Battle.View.UIClearPanel.Key);
        _game.Step();
        var content = asset.Result!.Transform.Find("Victory/Scroll View/Viewport/Content")!;

        Assert.Equal(6, content.ChildCount);
        // The label may sit on the row or anywhere below it.
        Assert.All(content.Children, row => Assert.NotNull(row.SceneObject.GetComponentInChildren<Drovik.Engine.UI.Label>()));
    }

    [Fact]
    public void TheStyleSlicesTheGeneratedFramesAndFindsEveryPicture()
    {
        var asset = _game.Runtime.Catalog.LoadAsync<SceneObject>(UIHomePanel.Key);
        _game.Step();
        // Inactive objects are included so that pictures on parts hidden at first are checked too.
        var images = asset.Result!.GetComponentsInChildren<Drovik.Engine.UI.Image>(includeInactive: true);

        Assert.NotEmpty(images);
        Assert.All(images, image => Assert.NotNull(image.Sprite));
        var button = asset.Result.Transform.Find("BtnStartGame")!.SceneObject.GetComponent<Drovik.Engine.UI.Image>()!;
        Assert.Equal(Drovik.Engine.UI.ImageType.Sliced, button.Type);
        // The one-argument Vector4 sets all four components, so the border must have the same
        // width on each side.
        Assert.Equal(new System.Numerics.Vector4(UIStyle.ButtonBorder), button.Sprite!.Border);
    }
}
