/*
 * Checks the positions, sizes and anchors that OffsetLayoutGroup.SetLayout gives to a panel's
 * children. Both tests build a panel with a RectTransform, add children and call SetLayout
 * directly, so the results can be read without stepping a frame. The runtime field is created anew
 * for every test, because xUnit builds one instance per test, and Dispose ends it.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.UI.UISlots;

public sealed class OffsetLayoutGroupTests : IDisposable
{
    private readonly GameTestRuntime _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void DefaultValuesStaggerTheActiveChildrenAndSkipTheInactiveOnes()
    {
        var panel = new SceneObject("Panel");
        panel.AddComponent<RectTransform>().SizeDelta = new Vector2(400f, 600f);
        var layout = panel.AddComponent<OffsetLayoutGroup>();
        var children = new List<RectTransform>();
        for (var i = 0; i < 6; i++)
        {
            var child = UIBuild.Rect(panel.Transform, "Card" + i, new Vector2(30f, 30f));
            children.Add(child);
        }

        children[2].SceneObject.SetActive(false);
        layout.SetLayout();

        var shown = children.Where(c => c.SceneObject.ActiveSelf).ToList();
        // Neighbours differ by (-20, -110): a height of 100 plus 10 of spacing. Card3 lands at
        // (-40, -220), directly after Card1, so the hidden card leaves no gap.
        Assert.Equal(
            new[] { new Vector2(0f, 0f), new Vector2(-20f, -110f), new Vector2(-40f, -220f), new Vector2(-60f, -330f), new Vector2(-80f, -440f) },
            shown.Select(c => c.AnchoredPosition));
        Assert.All(shown, c => Assert.Equal(new Vector2(100f, 100f), c.SizeDelta));
        Assert.All(shown, c => Assert.Equal((new Vector2(0f, 1f), new Vector2(0f, 1f)), (c.AnchorMin, c.AnchorMax)));
        // The hidden card keeps its built size, so SetLayout did not touch it.
        Assert.Equal(new Vector2(30f, 30f), children[2].SizeDelta);
    }

    [Fact]
    public void PaddingMovesTheOriginAndTheSizesFollowTheSettings()
    {
        var panel = new SceneObject("Panel");
        panel.AddComponent<RectTransform>().SizeDelta = new Vector2(400f, 600f);
        var layout = panel.AddComponent<OffsetLayoutGroup>();
        // Only 50 and 30 reach the expected positions; a 999 leaking in would show at once.
        layout.padding = new Drovik.Engine.UI.Layout.RectPadding(50f, 999f, 30f, 999f);
        layout.childWidth = 80f;
        layout.childHeight = 40f;
        layout.spacing = 5f;
        layout.offset = -10f;
        var a = UIBuild.Rect(panel.Transform, "A", Vector2.One);
        var b = UIBuild.Rect(panel.Transform, "B", Vector2.One);
        layout.SetLayout();

        // B is at x = 50 - (-10) = 60 and y = -30 - (40 + 5) = -75, so the offset is subtracted
        // per child.
        Assert.Equal((new Vector2(50f, -30f), new Vector2(60f, -75f)), (a.AnchoredPosition, b.AnchoredPosition));
        Assert.Equal(new Vector2(80f, 40f), b.SizeDelta);
    }
}
