/*
 * Tests GridBroadPhase by driving it with seeded random boxes and comparing its answers with
 * slower ones worked out proxy by proxy. Searches, ray casts and pair lists are held against
 * helpers that loop over the live ids and ask the grid for each fat box or overlap. Other tests
 * run whole Aether worlds on the grid and inspect the contacts, or feed the same boxes to Aether's
 * DynamicTreeBroadPhase and compare. The helpers rely on the grid and the dictionary of live
 * proxies staying in step, so a proxy they are to see must enter and leave both together.
 */
using Drovik.Engine.Physics;
using nkast.Aether.Physics2D.Collision;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Drovik.Engine.Tests.Physics;

/// <summary>The grid broad phase against a plain look at every proxy: searches, ray casts and the pairs of moved proxies.</summary>
public sealed class GridBroadPhaseTests
{
    /// <summary>
    /// The fixed seed makes each run draw the same boxes. xUnit builds a new instance for each test
    /// method, so every test starts the sequence afresh with an empty grid.
    /// </summary>
    private readonly Random _random = new(11);
    private readonly GridBroadPhase _grid = new();
    /// <summary>
    /// Keyed by proxy id. The value is the box as it was added and is not updated by moves, so the
    /// checks use the keys and ask the grid for current fat boxes.
    /// </summary>
    private readonly Dictionary<int, AABB> _live = new();

    /// <summary>
    /// The centre lies within half of spread on either side of the origin, and a half extent is at
    /// least 0.05, so no box is empty. RandomBox(60, 0.6) gives centres from -30 to 30 and widths
    /// from 0.1 to 1.3.
    /// </summary>
    private AABB RandomBox(float spread, float largest)
    {
        var at = new AVector2(_random.NextSingle() * spread - spread / 2f, _random.NextSingle() * spread - spread / 2f);
        var half = new AVector2(_random.NextSingle() * largest + 0.05f, _random.NextSingle() * largest + 0.05f);
        return new AABB(at - half, at + half);
    }

    private void Add(AABB box)
    {
        var id = _grid.AddProxy(ref box);
        Assert.False(_live.ContainsKey(id));
        _live[id] = box;
    }

    /// <summary>
    /// Tests the fat boxes rather than the boxes passed in, because a search reports a proxy by its
    /// fat box. The ids are sorted since the order of a search's results is not part of the check.
    /// </summary>
    private List<int> Overlapping(AABB box) =>
        _live.Keys.Where(id => { _grid.GetFatAABB(id, out var fat); return AABB.TestOverlap(ref fat, ref box); }).OrderBy(id => id).ToList();

    [Fact]
    public void SearchesFindEveryFatBoxThatOverlapsThroughMovesRemovalsAndHugeBoxes()
    {
        for (var i = 0; i < 300; i++)
        {
            Add(RandomBox(60f, i % 50 == 0 ? 40f : 0.6f));
        }

        // A box beyond the grid's cell limit and one that is not finite are met by every search.
        Add(new AABB(new AVector2(-500f, -1f), new AVector2(500f, 1f)));
        Add(new AABB(new AVector2(float.NegativeInfinity, 3f), new AVector2(float.PositiveInfinity, 4f)));
        var checkedSearches = 0;
        for (var round = 0; round < 6; round++)
        {
            // ToList settles the picks, about a third of the proxies, before the first move draws
            // from the same random source. The huge boxes can be picked too and then shrink to
            // ordinary size.
            foreach (var id in _live.Keys.Where(_ => _random.Next(3) == 0).ToList())
            {
                var moved = RandomBox(60f, 0.6f);
                _grid.MoveProxy(id, ref moved, new AVector2(_random.NextSingle() - 0.5f, _random.NextSingle() - 0.5f));
                _grid.GetFatAABB(id, out var fat);
                Assert.True(fat.Contains(ref moved));
            }

            // The picks are copied to a list because the loop takes ids out of _live.
            foreach (var id in _live.Keys.Where(_ => _random.Next(10) == 0).ToList())
            {
                _grid.RemoveProxy(id);
                _live.Remove(id);
            }

            for (var i = 0; i < 20; i++)
            {
                Add(RandomBox(60f, 0.6f));
            }

            for (var probe = 0; probe < 50; probe++)
            {
                // The first probe covers the whole field and must return every live proxy. The
                // others are at most 6.1 wide, and some fall just outside the area where boxes are
                // placed.
                var box = probe == 0 ? new AABB(new AVector2(-1000f, -1000f), new AVector2(1000f, 1000f)) : RandomBox(70f, 3f);
                var found = new List<int>();
                // Returning true asks for the next proxy; false would end the search early and
                // leave the list short.
                _grid.Query(id => { found.Add(id); return true; }, ref box);
                var expected = Overlapping(box);
                Assert.Equal(expected, found.OrderBy(id => id));
                Assert.Equal(found.Count, found.Distinct().Count());
                checkedSearches += expected.Count > 1 ? 1 : 0;
            }
        }

        Assert.Equal(_live.Count, _grid.ProxyCount);
        // Keeps the test from passing on empty results: of the 300 probes, more than 100 must have
        // had at least two boxes to find.
        Assert.True(checkedSearches > 100, $"only {checkedSearches} searches found more than one box");
    }

    [Fact]
    public void ARayCastMeetsTheBoxesOnItsWayAndStopsWhereItsCallbackClipsIt()
    {
        for (var i = 0; i < 200; i++)
        {
            Add(RandomBox(40f, 0.5f));
        }

        for (var probe = 0; probe < 100; probe++)
        {
            var input = new RayCastInput
            {
                Point1 = new AVector2(_random.NextSingle() * 40f - 20f, _random.NextSingle() * 40f - 20f),
                Point2 = new AVector2(_random.NextSingle() * 40f - 20f, _random.NextSingle() * 40f - 20f),
                MaxFraction = 1f,
            };

            // Every box the segment crosses is offered when nothing clips the ray.
            var offered = new List<int>();
            // In Aether's ray casts a return value of -1 skips the proxy and leaves the ray at its
            // length.
            _grid.RayCast((ref RayCastInput _, int id) => { offered.Add(id); return -1f; }, ref input);
            var crossed = _live.Keys.Where(id => Crosses(id, input.Point1, input.Point2, 1f)).OrderBy(id => id).ToList();
            Assert.Equal(crossed, offered.OrderBy(id => id));

            // Clipping at each box's entry leaves the nearest box the last one offered before the end.
            var nearest = crossed.Count == 0 ? (int?)null : crossed.MinBy(id => Entry(id, input.Point1, input.Point2));
            int? last = null;
            _grid.RayCast((ref RayCastInput ray, int id) =>
            {
                var t = Entry(id, ray.Point1, ray.Point2);
                // A box may still be offered although it begins beyond the clipped end. Returning
                // the current fraction keeps the ray as it is and leaves last alone.
                if (t > ray.MaxFraction)
                {
                    return ray.MaxFraction;
                }

                last = id;
                // A start point inside the box has entry 0, and returning 0 would end the cast.
                // The floor of 1e-6 keeps it going on a very short ray.
                return Math.Max(t, 1e-6f);
            }, ref input);
            Assert.Equal(nearest is null, last is null);
            if (nearest is not null)
            {
                // Entries are compared, not ids, since boxes can tie: two that both hold the start
                // point have entry 0, and either may come last.
                Assert.Equal(Entry(nearest.Value, input.Point1, input.Point2), Entry(last!.Value, input.Point1, input.Point2));
            }
        }
    }

    [Fact]
    public void MovedProxiesHandOverEachOverlappingPairOnceInIdOrder()
    {
        for (var i = 0; i < 150; i++)
        {
            Add(RandomBox(20f, 0.5f));
        }

        var pairs = new List<(int, int)>();
        _grid.UpdatePairs((a, b) => pairs.Add((a, b)));
        // Every proxy is new here, so all overlapping pairs are due. Ordered lists are compared:
        // the lower id first in a pair, and pairs sorted by first id, then second.
        Assert.Equal(AllOverlappingPairs(), pairs);

        // Only pairs with a proxy that moved out of its fat box come again.
        var movers = _live.Keys.Take(20).ToList();
        foreach (var id in movers)
        {
            var moved = RandomBox(20f, 0.5f);
            _grid.MoveProxy(id, ref moved, AVector2.Zero);
        }

        pairs.Clear();
        _grid.UpdatePairs((a, b) => pairs.Add((a, b)));
        // A pair is due if either end moved, and a pair of two movers still appears once.
        // Filtering keeps the sorted order, so that is checked again.
        var expected = AllOverlappingPairs().Where(p => movers.Contains(p.Item1) || movers.Contains(p.Item2)).ToList();
        Assert.NotEmpty(expected);
        Assert.Equal(expected, pairs);
    }

    [Fact]
    public void ContactsOfTwoCrowdsPiledOnOneSpotFollowTheCategoriesAsTheyChange()
    {
        // Two sides of bodies on one spot, each side colliding only with the other, then a third of one side moved
        // to a category of its own that meets everybody: the contacts are every pair the filters let meet.
        var world = new nkast.Aether.Physics2D.Dynamics.World(new GridBroadPhase()) { Gravity = AVector2.Zero };
        var fixtures = new List<nkast.Aether.Physics2D.Dynamics.Fixture>();
        for (var i = 0; i < 120; i++)
        {
            var at = new AVector2(_random.NextSingle() * 3f, _random.NextSingle() * 3f);
            var body = world.CreateBody(at, 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
            var fixture = body.CreateCircle(0.3f, 1f);
            var side = i % 2 == 0 ? nkast.Aether.Physics2D.Dynamics.Category.Cat1 : nkast.Aether.Physics2D.Dynamics.Category.Cat2;
            fixture.CollisionCategories = side;
            // Both fixtures have to accept each other, so clearing its own side's bit keeps a side
            // from meeting itself while Cat1 and Cat2 still meet.
            fixture.CollidesWith = nkast.Aether.Physics2D.Dynamics.Category.All & ~side;
            fixtures.Add(fixture);
        }

        void AssertContactsAreTheMeetingPairs(string when)
        {
            world.Step(1e-4f);
            var contacts = new HashSet<(object, object)>();
            foreach (var contact in world.ContactList)
            {
                contacts.Add((contact.FixtureA, contact.FixtureB));
                contacts.Add((contact.FixtureB, contact.FixtureA));
            }

            var expected = 0;
            for (var i = 0; i < fixtures.Count; i++)
            {
                for (var j = i + 1; j < fixtures.Count; j++)
                {
                    var a = fixtures[i];
                    var b = fixtures[j];
                    a.Body.GetTransform(out var xa);
                    b.Body.GetTransform(out var xb);
                    // These are tight boxes at the positions after the step. Fat boxes reach
                    // further, so a contact may exist for a pair not counted here; the check runs
                    // one way, from meeting pair to contact.
                    a.Shape.ComputeAABB(out var boxA, ref xa, 0);
                    b.Shape.ComputeAABB(out var boxB, ref xb, 0);
                    // Each mask must include the other's category. Two Cat1 fixtures do not meet;
                    // a Cat4 newcomer meets Cat3 but not Cat1, although Cat1's mask admits Cat4.
                    var meet = (a.CollidesWith & b.CollisionCategories) != 0 && (a.CollisionCategories & b.CollidesWith) != 0;
                    if (meet && AABB.TestOverlap(ref boxA, ref boxB))
                    {
                        expected++;
                        Assert.True(contacts.Contains((a, b)), $"{when}: bodies {i} and {j} overlap and may meet, but have no contact");
                    }
                }
            }

            Assert.True(expected > 100, $"{when}: only {expected} pairs meet");
        }

        AssertContactsAreTheMeetingPairs("two sides");
        // Indexes 0, 6, 12 and so on are even, so the 20 changed fixtures all come from the Cat1
        // side. Pairs among them were barred before and must now gain contacts without their
        // bodies being placed anew.
        for (var i = 0; i < fixtures.Count; i += 6)
        {
            fixtures[i].CollisionCategories = nkast.Aether.Physics2D.Dynamics.Category.Cat3;
            fixtures[i].CollidesWith = nkast.Aether.Physics2D.Dynamics.Category.All;
        }

        AssertContactsAreTheMeetingPairs("a third side");

        // Newcomers that meet only the third side find it where it stands now.
        for (var i = 0; i < 40; i++)
        {
            var body = world.CreateBody(new AVector2(_random.NextSingle() * 3f, _random.NextSingle() * 3f), 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
            var fixture = body.CreateCircle(0.3f, 1f);
            fixture.CollisionCategories = nkast.Aether.Physics2D.Dynamics.Category.Cat4;
            fixture.CollidesWith = nkast.Aether.Physics2D.Dynamics.Category.Cat3;
            fixtures.Add(fixture);
        }

        AssertContactsAreTheMeetingPairs("newcomers");
    }

    [Fact]
    public void APairWhoseContactLivesIsNotHandedOverAgainButOneWhoseContactEndedIs()
    {
        var world = new nkast.Aether.Physics2D.Dynamics.World(new GridBroadPhase()) { Gravity = AVector2.Zero };
        var handed = new List<(object, object)>();
        // Adding a handler keeps those already attached, so contacts are still made. Bodies are
        // recorded rather than proxy ids, because an id can pass to another proxy once its own is
        // removed.
        world.ContactManager.OnBroadphaseCollision += (a, b) =>
            handed.Add((world.ContactManager.BroadPhase.GetProxy(a).Fixture.Body, world.ContactManager.BroadPhase.GetProxy(b).Fixture.Body));
        nkast.Aether.Physics2D.Dynamics.Body Circle(float x)
        {
            var body = world.CreateBody(new AVector2(x, 0f), 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
            body.CreateCircle(0.5f, 1f);
            return body;
        }

        bool HandedOver(object a, object b) => handed.Contains((a, b)) || handed.Contains((b, a));
        var first = Circle(0f);
        var second = Circle(0.6f);
        world.Step(1e-4f);
        Assert.True(HandedOver(first, second));
        Assert.Equal(1, world.ContactCount);

        // Moved out of its fat box but still over the other: the contact lives on and the pair is not handed over.
        handed.Clear();
        // Radius 0.5 puts its right edge at 0.8, beyond the fat box made around x 0, which ends
        // near 0.6. The centres stay well under 1 apart, so the circles still overlap.
        first.Position = new AVector2(0.3f, 0f);
        world.Step(1e-4f);
        Assert.Equal(1, world.ContactCount);
        Assert.False(HandedOver(first, second));

        // Taken away, the contact ends; brought back, the pair is handed over again and meets again.
        first.Position = new AVector2(30f, 0f);
        world.Step(1e-4f);
        Assert.Equal(0, world.ContactCount);
        handed.Clear();
        first.Position = new AVector2(0.2f, 0f);
        world.Step(1e-4f);
        Assert.True(HandedOver(first, second));
        Assert.Equal(1, world.ContactCount);

        // A body removed and another made in its place (its proxy and its contact taken from the pools) meets anew.
        world.Remove(second);
        var third = Circle(0.6f);
        // Cleared after the new body is made, so the hand-over has to come from the step that
        // follows.
        handed.Clear();
        world.Step(1e-4f);
        Assert.True(HandedOver(first, third));
        Assert.Equal(1, world.ContactCount);
        Assert.Same(third, world.ContactList.First().FixtureA.Body == first ? world.ContactList.First().FixtureB.Body : world.ContactList.First().FixtureA.Body);
    }

    [Fact]
    public void EveryBodyListsItsContactsOnceEachNewestFirstThroughAPressedMarch()
    {
        // A crowd pressed into a corridor and marched through it, bodies also placed by hand: contacts come and go
        // every step. Each body's list of contacts must hold exactly its contacts of the world's list, once each, in
        // the world's order (newest first), with its links both ways intact.
        var world = new nkast.Aether.Physics2D.Dynamics.World(new GridBroadPhase()) { Gravity = AVector2.Zero };
        var bodies = new List<nkast.Aether.Physics2D.Dynamics.Body>();
        for (var i = 0; i < 160; i++)
        {
            var body = world.CreateBody(new AVector2(_random.NextSingle() * 8f, _random.NextSingle() * 4f), 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
            body.CreateCircle(0.35f, 1f);
            body.LinearVelocity = new AVector2(2f + _random.NextSingle(), _random.NextSingle() - 0.5f);
            bodies.Add(body);
        }

        var checkedContacts = 0;
        for (var step = 0; step < 90; step++)
        {
            // The starting index shifts with the step, so each body is displaced by hand once in
            // seven steps, by up to 0.4 along each axis.
            for (var i = step % 7; i < bodies.Count; i += 7)
            {
                var p = bodies[i].Position;
                bodies[i].Position = new AVector2(p.X + (_random.NextSingle() - 0.5f) * 0.8f, p.Y + (_random.NextSingle() - 0.5f) * 0.8f);
            }

            world.Step(1f / 60f);
            var order = new Dictionary<nkast.Aether.Physics2D.Dynamics.Contacts.Contact, int>();
            var pairs = new HashSet<(object, object)>();
            foreach (var contact in world.ContactList)
            {
                // Add throws on a key it already holds, so a contact that appears twice in the
                // world's list fails here.
                order.Add(contact, order.Count);
                var a = contact.FixtureA.Body;
                var b = contact.FixtureB.Body;
                // Ordering by hash code gives two bodies the same order whichever is A, as long as
                // their hash codes differ, so a second contact for the pair is refused by the set.
                Assert.True(pairs.Add(a.GetHashCode() < b.GetHashCode() ? (a, b) : (b, a)), $"step {step}: two contacts for one pair");
            }

            foreach (var body in bodies)
            {
                // Filtering keeps the world's order, so the comparison below checks order as well
                // as membership.
                var expected = world.ContactList.Where(c => c.FixtureA.Body == body || c.FixtureB.Body == body).ToList();
                var listed = new List<nkast.Aether.Physics2D.Dynamics.Contacts.Contact>();
                nkast.Aether.Physics2D.Dynamics.Contacts.ContactEdge? previous = null;
                for (var edge = body.ContactList; edge is not null; edge = edge.Next)
                {
                    // previous starts as null, so the head of the list must have no Prev, and each
                    // later edge must point back to the one just visited.
                    Assert.Same(previous, edge.Prev);
                    Assert.Same(edge.Contact.FixtureA.Body == body ? edge.Contact.FixtureB.Body : edge.Contact.FixtureA.Body, edge.Other);
                    listed.Add(edge.Contact);
                    previous = edge;
                }

                Assert.Equal(expected, listed);
                checkedContacts += listed.Count;
            }
        }

        Assert.True(checkedContacts > 5000, $"only {checkedContacts} contacts were looked at");
    }

    [Fact]
    public void FatBoxesOverlapsAndHandedPairsMatchAethersOwnTreeThroughMarchingMoves()
    {
        // The contact manager ends a contact when the fat boxes of its proxies stop overlapping: the grid must fatten,
        // keep and compare boxes exactly as Aether's own tree does, or contacts end and come back where they should not.
        var tree = new DynamicTreeBroadPhase();
        var gridIds = new List<int>();
        var treeIds = new List<int>();
        for (var i = 0; i < 200; i++)
        {
            var box = RandomBox(6f, 0.4f);
            // The two broad phases need not give out the same ids, so entry i of both lists stands
            // for the same box. Add is bypassed here, which leaves _live empty.
            gridIds.Add(_grid.AddProxy(ref box));
            treeIds.Add(tree.AddProxy(ref box));
        }

        var centres = new AVector2[gridIds.Count];
        for (var i = 0; i < centres.Length; i++)
        {
            _grid.GetFatAABB(gridIds[i], out var fat);
            centres[i] = fat.Center;
        }

        // Runs one UpdatePairs and turns proxy ids into creation indexes, lower first, so both
        // results can be compared. The set hides order and repeats. A call uses up the recorded
        // moves, so it is made once per step for each broad phase.
        HashSet<(int, int)> Handed(IBroadPhase broadPhase, List<int> ids)
        {
            var index = new Dictionary<int, int>();
            for (var i = 0; i < ids.Count; i++)
            {
                index[ids[i]] = i;
            }

            var pairs = new HashSet<(int, int)>();
            broadPhase.UpdatePairs((a, b) => pairs.Add((Math.Min(index[a], index[b]), Math.Max(index[a], index[b]))));
            return pairs;
        }

        Assert.Equal(Handed(tree, treeIds), Handed(_grid, gridIds));
        var fattened = 0;
        var overlapsCompared = 0;
        for (var step = 0; step < 120; step++)
        {
            for (var i = 0; i < centres.Length; i++)
            {
                // Half march steadily to the right, the rest jostle about.
                var move = i % 2 == 0 ? new AVector2(0.05f, 0f) : new AVector2((_random.NextSingle() - 0.5f) * 0.3f, (_random.NextSingle() - 0.5f) * 0.3f);
                centres[i] += move;
                var half = new AVector2(0.3f, 0.3f);
                var box = new AABB(centres[i] - half, centres[i] + half);
                _grid.MoveProxy(gridIds[i], ref box, move);
                tree.MoveProxy(treeIds[i], ref box, move);
            }

            for (var i = 0; i < centres.Length; i++)
            {
                _grid.GetFatAABB(gridIds[i], out var gridFat);
                tree.GetFatAABB(treeIds[i], out var treeFat);
                // Compared without a tolerance, so even a rounding difference in how the grid
                // fattens a box fails.
                Assert.Equal(treeFat.LowerBound, gridFat.LowerBound);
                Assert.Equal(treeFat.UpperBound, gridFat.UpperBound);
                // A box 0.6 wide with a margin of 0.1 on each side is 0.8 wide; anything wider is
                // counted as stretched, and 1e-4 absorbs rounding.
                fattened += gridFat.Width > 0.6f + 0.2f + 1e-4f ? 1 : 0;
            }

            for (var k = 0; k < 200; k++)
            {
                var a = _random.Next(centres.Length);
                // The offset runs from 1 to 12 among 200 boxes, so b may wrap round but is never
                // a.
                var b = (a + 1 + _random.Next(12)) % centres.Length;
                var overlaps = tree.TestOverlap(treeIds[a], treeIds[b]);
                Assert.Equal(overlaps, _grid.TestOverlap(gridIds[a], gridIds[b]));
                overlapsCompared += overlaps ? 1 : 0;
            }

            Assert.Equal(Handed(tree, treeIds), Handed(_grid, gridIds));
        }

        Assert.True(fattened > 1000, $"only {fattened} boxes were stretched along their moves");
        Assert.True(overlapsCompared > 500, $"only {overlapsCompared} overlapping pairs were compared");
    }

    private List<(int, int)> AllOverlappingPairs()
    {
        // Walking sorted ids with j after i yields each pair once, lower id first, in the order
        // UpdatePairs is expected to use.
        var ids = _live.Keys.OrderBy(id => id).ToList();
        var pairs = new List<(int, int)>();
        for (var i = 0; i < ids.Count; i++)
        {
            for (var j = i + 1; j < ids.Count; j++)
            {
                if (_grid.TestOverlap(ids[i], ids[j]))
                {
                    pairs.Add((ids[i], ids[j]));
                }
            }
        }

        return pairs;
    }

    private bool Crosses(int id, AVector2 p1, AVector2 p2, float maxFraction) => Entry(id, p1, p2) <= maxFraction;

    /// <summary>The fraction along the segment where it first enters the proxy's fat box; above 1 when it never does.</summary>
    private float Entry(int id, AVector2 p1, AVector2 p2)
    {
        _grid.GetFatAABB(id, out var box);
        var enter = 0f;
        var leave = 1f;
        var d = p2 - p1;
        // Narrows the range of fractions inside the box one axis at a time. From (0, 0) to (10, 0)
        // with a box of x 2 to 4 and y -1 to 1, x gives 0.2 to 0.4, y has no motion and lies
        // inside, and the result is 0.2.
        foreach (var (start, delta, low, high) in new[] { (p1.X, d.X, box.LowerBound.X, box.UpperBound.X), (p1.Y, d.Y, box.LowerBound.Y, box.UpperBound.Y) })
        {
            // Without motion on this axis there is nothing sensible to divide by: the segment lies
            // between the two sides all along or misses the box.
            if (MathF.Abs(delta) < 1e-12f)
            {
                if (start < low || start > high)
                {
                    return 2f;
                }

                continue;
            }

            var t1 = (low - start) / delta;
            var t2 = (high - start) / delta;
            // Min and Max sort the two sides by when they are met, since a negative delta reaches
            // high first. A start inside the box leaves enter at 0.
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            leave = MathF.Min(leave, MathF.Max(t1, t2));
        }

        // leave starts at 1, so a box past the end of the segment has enter above leave and counts
        // as a miss; a mere touch counts as a hit.
        return enter <= leave ? enter : 2f;
    }
}
