/*
 * Feeds PictureDamage one picture, marks it as drawn, feeds it a second, and checks the regions it
 * then reports as needing a redraw. One test does this with random pictures and random edits,
 * sampling pixels to show that nothing outside the regions changed. The other takes fixed cases:
 * those that must be refused as regions, and a single move whose exact region is known. The order
 * is always Begin with the items, Drawn, Begin with the next items, then TryRegions.
 */
using Drovik.Engine.Desktop.Rendering;
using Microsoft.Xna.Framework;

namespace Drovik.Desktop.Tests.Rendering;

public sealed class PictureDamageTests
{
    private const int Width = 400;
    private const int Height = 300;

    /// <summary>
    /// Digest stands for what the item looks like, so a new digest on the same bounds means a
    /// redraw. Bounds play no part when Whole is set: Feed and Covering both check the flag first.
    /// </summary>
    private readonly record struct Item(ulong Digest, Rectangle Bounds, bool Whole = false);

    [Fact]
    public void OutsideTheRegionsEveryPixelIsCoveredByTheSameItemsInTheSameOrder()
    {
        // The fixed seed makes each run repeat the same 400 trials, so a trial number in a failure
        // message can be reproduced.
        var random = new Random(20270103);
        var drawnInRegions = 0;
        for (var trial = 0; trial < 400; trial++)
        {
            var before = RandomItems(random, random.Next(1, 40));
            var after = Edit(random, before);
            var damage = new PictureDamage();
            Feed(damage, before);
            damage.Drawn();
            Feed(damage, after);
            var regions = new List<Rectangle>();
            // False means the frame is not to be drawn in regions. The list must then still be
            // empty, and the trial does not count towards the total checked at the end.
            if (!damage.TryRegions(regions))
            {
                Assert.Empty(regions);
                continue;
            }

            drawnInRegions++;
            Assert.InRange(regions.Count, 1, PictureDamage.MaxRegions);
            for (var i = 0; i < regions.Count; i++)
            {
                for (var j = i + 1; j < regions.Count; j++)
                {
                    Assert.False(regions[i].Intersects(regions[j]), $"trial {trial}: regions {regions[i]} and {regions[j]} overlap");
                }
            }

            // Sampling every third pixel in both directions gives 134 x 100 = 13,400 points a
            // trial, which keeps 400 trials affordable.
            for (var y = 0; y < Height; y += 3)
            {
                for (var x = 0; x < Width; x += 3)
                {
                    if (regions.Any(r => r.Contains(x, y)))
                    {
                        continue;
                    }

                    // The comparison is of digests in list order, so two swapped items fail here
                    // if they overlap at this pixel, while swapping items that do not touch
                    // changes nothing.
                    Assert.True(Covering(before, x, y).SequenceEqual(Covering(after, x, y)),
                        $"trial {trial}: pixel ({x}, {y}) outside the regions is covered differently");
                }
            }
        }

        // Most small edits are drawn in regions; the property above was checked on them.
        Assert.True(drawnInRegions > 150, $"only {drawnInRegions} of 400 edits were drawn in regions");
    }

    [Fact]
    public void AFrameIsDrawnWholeWhenNothingOrTheWholeScreenChangedOrTheScreenSizeDid()
    {
        var items = new[] { new Item(1, new Rectangle(10, 10, 20, 20)), new Item(2, new Rectangle(50, 50, 20, 20)) };
        var regions = new List<Rectangle>();

        var unchanged = new PictureDamage();
        Feed(unchanged, items);
        unchanged.Drawn();
        Feed(unchanged, items);
        Assert.False(unchanged.TryRegions(regions), "a picture with nothing changed");

        var backdrop = new PictureDamage();
        Feed(backdrop, items.Append(new Item(3, default, Whole: true)).ToArray());
        backdrop.Drawn();
        Feed(backdrop, items.Append(new Item(4, default, Whole: true)).ToArray());
        Assert.False(backdrop.TryRegions(regions), "a changed item that covers the screen");

        var resized = new PictureDamage();
        Feed(resized, items);
        resized.Drawn();
        // Begin is called directly because Feed has a fixed size. Item 1 also moves two pixels
        // right, a small change like the last case below, so the refusal comes from the new width
        // and not from an unchanged picture.
        resized.Begin(Width + 10, Height);
        resized.Add(1, 12, 10, 32, 30);
        resized.Add(2, 50, 50, 70, 70);
        Assert.False(resized.TryRegions(regions), "another screen size");

        var forgotten = new PictureDamage();
        Feed(forgotten, items);
        forgotten.Drawn();
        forgotten.Forget();
        // One digest differs, so this is not refused as an unchanged picture; it is refused
        // because Forget dropped the picture to compare with.
        Feed(forgotten, new[] { items[0] with { Digest = 9 }, items[1] });
        Assert.False(forgotten.TryRegions(regions), "the last drawn picture forgotten");

        var moved = new PictureDamage();
        Feed(moved, items);
        moved.Drawn();
        Feed(moved, new[] { new Item(5, new Rectangle(14, 10, 20, 20)), items[1] });
        Assert.True(moved.TryRegions(regions), "one item moved");
        var region = Assert.Single(regions);
        var margin = PictureDamage.Margin;
        // The item goes from x 10..30 to x 14..34 with y 10..30 unchanged. Both places together
        // are 24 wide and 20 high, and the margin is added on each side.
        Assert.Equal(new Rectangle(10 - margin, 10 - margin, 24 + 2 * margin, 20 + 2 * margin), region);
    }

    private static void Feed(PictureDamage damage, IReadOnlyList<Item> items)
    {
        damage.Begin(Width, Height);
        foreach (var item in items)
        {
            if (item.Whole)
            {
                damage.AddWhole(item.Digest);
            }
            else
            {
                damage.Add(item.Digest, item.Bounds.Left, item.Bounds.Top, item.Bounds.Right, item.Bounds.Bottom);
            }
        }
    }

    private static List<ulong> Covering(IReadOnlyList<Item> items, int x, int y) =>
        items.Where(i => i.Whole || i.Bounds.Contains(x, y)).Select(i => i.Digest).ToList();

    private static Item[] RandomItems(Random random, int count) =>
        Enumerable.Range(0, count).Select(_ => RandomItem(random)).ToArray();

    private static Item RandomItem(Random random)
    {
        var w = random.Next(1, 80);
        var h = random.Next(1, 80);
        // Some reach off the screen.
        return new Item((ulong)random.NextInt64(), new Rectangle(random.Next(-30, Width), random.Next(-30, Height), w, h), Whole: random.Next(30) == 0);
    }

    /// <summary>A few edits of the list: items moved or redrawn, added, removed, or swapped in order.</summary>
    private static Item[] Edit(Random random, Item[] items)
    {
        // The edits work on a copy, because the caller still compares the result with the list it
        // passed in.
        var list = items.ToList();
        var edits = random.Next(1, 4);
        for (var e = 0; e < edits; e++)
        {
            // A case whose guard fails does nothing, so on a short list an edit can leave the
            // picture as it was.
            switch (random.Next(5))
            {
                case 0 when list.Count > 0:
                    var i = random.Next(list.Count);
                    var b = list[i].Bounds;
                    list[i] = list[i] with { Digest = (ulong)random.NextInt64(), Bounds = new Rectangle(b.X + random.Next(-5, 6), b.Y + random.Next(-5, 6), b.Width, b.Height) };
                    break;
                case 1 when list.Count > 0:
                    var j = random.Next(list.Count);
                    list[j] = list[j] with { Digest = (ulong)random.NextInt64() };
                    break;
                case 2:
                    // The upper bound of Count + 1 lets the item land at the end of the list as
                    // well.
                    list.Insert(random.Next(list.Count + 1), RandomItem(random) with { Whole = false });
                    break;
                case 3 when list.Count > 0:
                    list.RemoveAt(random.Next(list.Count));
                    break;
                case 4 when list.Count > 1:
                    // Stopping one short of the last index keeps k + 1 inside the list.
                    var k = random.Next(list.Count - 1);
                    (list[k], list[k + 1]) = (list[k + 1], list[k]);
                    break;
            }
        }

        return list.ToArray();
    }
}
