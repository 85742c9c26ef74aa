/*
 * Checks the floating damage numbers from the hit, or a direct ShowJumpNumber call, to the label
 * that appears under the canvas, rises and disappears. The numbers are read back as the canvas's
 * live children, so the canvas must hold nothing else. Time moves only through scene steps, which
 * makes positions and lifetimes repeatable. Further tests cover a missing camera, the change to a
 * new battle scene, where the static instance must point to the new object, and the memory spent
 * per number.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Orvane.Battle;
using Orvane.Battle.View;

namespace Drovik.Game.Tests.Scripts.Battle.View;

/// <summary>Floating damage numbers raised by real hits on the headless host.</summary>
public sealed class JumpNumberTests : IDisposable
{
    private readonly BattleInputScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private BattleTestScene Battle => _scene.Battle;

    /// <summary>
    /// Live labels come in child order, so index 0 is the number raised first. Destroyed objects
    /// are filtered out because they may still be listed.
    /// </summary>
    private List<Label> Numbers() =>
        _scene.Canvas.Transform.Children.Select(c => c.SceneObject).Where(o => o.IsAlive).Select(o => o.GetComponent<Label>()!).ToList();

    [Fact]
    public void EveryHitFloatsItsTruncatedDamageUpAndGoes()
    {
        // Zero defense lets the raw damage through, so 12.7 can be expected as "12"; 1000 health
        // keeps the victim alive through both hits.
        var row = BattleTestScene.Row("sword", health: 1000, defense: 0);
        var victim = Battle.Spawn(row, 0, 0, new Vector2(2f, 1f));
        var attacker = Battle.Spawn(row, 1, 0, new Vector2(6f, 1f));
        _scene.Step(2);

        // The position is taken right before the hits, since the number starts from where the unit
        // stands at that moment.
        var hitAt = victim.Transform.Position;
        victim.Character!.TakeDamage(12.7f, Vector2.Zero, attacker.Character!);
        victim.Character.TakeDamage(5f, Vector2.Zero, attacker.Character!);

        var numbers = Numbers();
        Assert.Equal(new[] { "12", "5" }, numbers.Select(n => n.Text));
        var first = numbers[0];
        Assert.Equal(JumpNumber.FontSize, first.FontSize);
        Assert.Equal(Drovik.Engine.Rendering.Color.White, first.Color);
        var at = _scene.ToScreen(new Vector2(hitAt.X, hitAt.Y));
        var start = first.Transform.Position;
        Assert.Equal(at.Y, start.Y, 3);
        // The start is scattered sideways by at most one world unit in either direction, converted
        // to pixels for a 1080 high screen, with 0.01 for rounding. The height is not scattered.
        Assert.InRange(start.X, at.X - _scene.Camera.PixelsPerUnit(1080f) - 0.01f, at.X + _scene.Camera.PixelsPerUnit(1080f) + 0.01f);

        _scene.Step(15);
        Assert.InRange(first.Transform.Position.Y, start.Y + 20f, start.Y + 99f);
        // 15 + 16 = 31 steps after the hit the number has run its course and its object is gone.
        _scene.Step(16);
        Assert.False(first.SceneObject.IsAlive);
        Assert.Empty(Numbers());
    }

    /// <summary>
    /// Truncation goes toward zero, so -2.4 gives "-2" and 99.9 gives "99" without rounding up. A
    /// hit of 0.6 still shows, as "0". A critical hit doubles the size from 25 to 50.
    /// </summary>
    [Theory]
    [InlineData(-2.4f, false, "-2", 25f)]
    [InlineData(99.9f, true, "99", 50f)]
    [InlineData(0.6f, false, "0", 25f)]
    public void NumbersTruncateTowardZeroAndCritsShowLargeAndRed(float damage, bool crit, string text, float size)
    {
        var unit = Battle.Spawn(BattleTestScene.Row("sword"), 0, 0, Vector2.Zero);
        _scene.Step();

        _scene.Numbers.ShowJumpNumber(unit.SceneObject, damage, crit);

        var label = Assert.Single(Numbers());
        Assert.Equal(text, label.Text);
        Assert.Equal(size, label.FontSize);
        Assert.Equal(crit ? Drovik.Engine.Rendering.Color.Red : Drovik.Engine.Rendering.Color.White, label.Color);
    }

    [Fact]
    public void WithoutAMainCameraNothingShowsAndTheErrorIsLogged()
    {
        var unit = Battle.Spawn(BattleTestScene.Row("sword"), 0, 0, Vector2.Zero);
        // The camera is destroyed and a step passes before the call, so the number is asked for in
        // a scene that has no main camera.
        SceneObject.Destroy(_scene.Camera.SceneObject);
        _scene.Step();

        _scene.Numbers.ShowJumpNumber(unit.SceneObject, 3f, false);

        Assert.Empty(Numbers());
        Assert.Equal(new[] { "Main Camera not found!" }, Battle.Game.Errors);
    }

    [Fact]
    public void TheNextBattlesNumbersTakeOverFromOnesThatEndedWithTheLastBattle()
    {
        var runtime = Battle.Game.Runtime;
        // The next scene brings its own camera, manager, canvas and number source, as those of the
        // first battle go away with their scene.
        runtime.Scenes.Register("NextBattle", () =>
        {
            var camera = new SceneObject("Main Camera") { Tag = Drovik.Engine.Rendering.Camera.MainCameraTag };
            camera.AddComponent<Drovik.Engine.Rendering.Camera>();
            new SceneObject("BattleManager").AddComponent<BattleManager>().HasInit = true;
            UIBuild.RootCanvas("Canvas", new Vector2(2050f, 1080f));
            BattleViewContent.CreateJumpNumber(runtime);
        });
        // The old instance is kept so that its end can be checked after the static field has moved
        // on.
        var old = _scene.Numbers;
        Assert.Same(old, JumpNumber.instance);

        runtime.Scenes.LoadNow("NextBattle");
        _scene.Step();

        Assert.False(old.IsAlive);
        var current = JumpNumber.instance;
        Assert.NotNull(current);
        Assert.True(current!.IsAlive);

        var row = BattleTestScene.Row("sword", health: 1000);
        var victim = Battle.Spawn(row, 0, 0, Vector2.Zero);
        var attacker = Battle.Spawn(row, 1, 0, new Vector2(3f, 0f));
        _scene.Step(2);
        victim.Character!.TakeDamage(7f, Vector2.Zero, attacker.Character!);

        // Exactly one live root named Canvas must remain, and the new number must be its single
        // child; a number sent to the old canvas would leave this one empty.
        var canvas = runtime.Scenes.RootObjects.Single(o => o.Name == "Canvas" && o.IsAlive);
        var label = Assert.Single(canvas.Transform.Children);
        Assert.Equal("7", label.SceneObject.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void ANumberAllocatesLittleMoreThanItsOwnObjectAndDrawingThemAllocatesNothing()
    {
        var units = Enumerable.Range(0, 8).Select(i => Battle.Spawn(BattleTestScene.Row("sword", health: 1000), i % 2, 0, new Vector2(i * 2f, 0f))).ToArray();
        _scene.Step(2);
        var runtime = Battle.Game.Runtime;
        const int hitsPerFrame = 20;
        var hit = 0;
        void Frames(int count)
        {
            for (var f = 0; f < count; f++)
            {
                for (var i = 0; i < hitsPerFrame; i++, hit++)
                {
                    // The damage runs through 0.5 to 39.5, so there are 40 texts, repeating every
                    // two frames at 20 hits each. Any cost of a text's first use therefore falls
                    // into the warm-up.
                    _scene.Numbers.ShowJumpNumber(units[hit % units.Length].SceneObject, hit % 40 + 0.5f, false);
                }

                _scene.Step();
                // The draw list is built in each frame so that the layout of new labels counts
                // toward the cost per hit.
                runtime.UI.BuildDrawList();
            }
        }

        // Every number of the warm-up has floated and gone; the same texts come again.
        Frames(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(30);
        // 30 frames of 20 hits make 600 numbers to share the bytes. The counter covers this thread
        // alone, so work elsewhere does not disturb it.
        var perHit = (GC.GetAllocatedBytesForCurrentThread() - before) / (30.0 * hitsPerFrame);

        // No number is raised in this stretch, so it measures moving and drawing the ones already
        // afloat.
        var drawBefore = GC.GetAllocatedBytesForCurrentThread();
        var commands = runtime.UI.BuildDrawList().Count;
        _scene.Step();
        runtime.UI.BuildDrawList();
        var drawBytes = GC.GetAllocatedBytesForCurrentThread() - drawBefore;

        var afloat = Numbers().Count;
        // A number lives about 30 steps, so with 20 raised per frame some 600 are afloat; the
        // range from 560 to 620 allows for a frame or two at either end.
        Assert.InRange(afloat, 28 * hitsPerFrame, 31 * hitsPerFrame);
        Assert.True(commands >= afloat, $"{commands} draw commands for {afloat} numbers");
        // The number's object, rectangle, label and tween come to about 1.1 KB; copying the template through a map
        // with boxed fields, and laying out each label's text anew, came to 3.6 KB.
        Assert.InRange(perHit, 1, 1600);
        Assert.InRange(drawBytes, 0, 512);
    }
}

