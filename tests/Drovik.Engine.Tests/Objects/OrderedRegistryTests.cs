/*
 * Checks that OrderedRegistry keeps its items in adding order, holds each once and tells them
 * apart by reference. Removal can leave an empty place behind, which Compact closes up, so Walk
 * reads place by place and skips the empty ones.
 */
using Drovik.Engine.Objects;

namespace Drovik.Engine.Tests.Objects;

public sealed class OrderedRegistryTests
{
    private static List<string> Walk(OrderedRegistry<string> registry)
    {
        var items = new List<string>();
        // Places can exceed Count, since it includes emptied places, for which At returns null.
        for (var i = 0; i < registry.Places; i++)
        {
            if (registry.At(i) is { } item)
            {
                items.Add(item);
            }
        }

        return items;
    }

    [Fact]
    public void WalksInAddingOrderThroughRemovalsReAddsAndCompaction()
    {
        // Against a plain list: the same items in the same order whatever is removed, added again or closed up.
        var random = new Random(5);
        var registry = new OrderedRegistry<string>();
        var expected = new List<string>();
        var names = Enumerable.Range(0, 200).Select(i => $"item{i}").ToArray();
        var compactions = 0;
        for (var step = 0; step < 5000; step++)
        {
            var name = names[random.Next(names.Length)];
            if (random.Next(3) == 0)
            {
                // Removing a name that is not held must return false in both.
                Assert.Equal(expected.Remove(name), registry.Remove(name));
            }
            else
            {
                var added = !expected.Contains(name);
                if (added)
                {
                    expected.Add(name);
                }

                Assert.Equal(added, registry.Add(name));
            }

            // Compacting only every seventh step lets gaps build up in between.
            if (step % 7 == 0)
            {
                var places = registry.Places;
                registry.Compact();
                compactions += registry.Places < places ? 1 : 0;
            }

            Assert.Equal(expected.Count, registry.Count);
        }

        Assert.Equal(expected, Walk(registry));
        Assert.True(compactions > 0, "no compaction closed up any place");
    }

    [Fact]
    public void ItemsAreToldApartByReference()
    {
        var registry = new OrderedRegistry<string>();
        // Building the strings at run time gives two equal but separate objects, where equal
        // literals would be one.
        var a = new string('x', 3);
        var b = new string('x', 3);
        Assert.True(registry.Add(a));
        Assert.True(registry.Add(b));
        Assert.True(registry.Remove(a));
        Assert.Same(b, Assert.Single(Walk(registry)));
    }
}
