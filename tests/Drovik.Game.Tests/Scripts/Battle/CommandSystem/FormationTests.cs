/*
 * Checks how a formation hands out slots: the geometry of line, square, wedge and circle, the
 * clamped spacing, the cached centroid, the leader's holding place and the anchor. FormationOf
 * prepares the player's first division, and Slots copies the resulting positions in member order,
 * so slot i belongs to member i. xUnit builds a new instance per test case, so a scene is never
 * shared between cases. Unless a test sets a destination, the anchor is the origin, and the facing
 * is +x throughout.
 */
using System.Numerics;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Battle.CommandSystem;

public sealed class FormationTests : IDisposable
{
    private readonly BattleTestScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Spacing, facing and type are set before the members join, so the slots a test reads come
    /// from the final settings. Markers start at (i, −3), which gives the centroid test known
    /// positions: two members average to (0.5, −3).
    /// </summary>
    private Formation FormationOf(int members, FormationType type, float space = 1.5f, Vector2? direction = null)
    {
        var division = _scene.Player.Divisions[0];
        var formation = division.Formation;
        formation.Space = space;
        formation.Direction = direction ?? new Vector2(1f, 0f);
        division.SetFormationType(type);
        for (var i = 0; i < members; i++)
        {
            division.AddAgent(BattleTestScene.Marker(new Vector2(i, -3f)));
        }

        return formation;
    }

    /// <summary>
    /// ToArray takes a snapshot, so positions read before a change can be compared with those read
    /// after it.
    /// </summary>
    private static Vector2[] Slots(Formation formation) => formation.AgentsSet.Select(p => p.Value).ToArray();

    [Theory]
    [InlineData(FormationType.Line)]
    [InlineData(FormationType.Square)]
    [InlineData(FormationType.Wedge)]
    [InlineData(FormationType.Circle)]
    public void OneOrTwoMembersStandOnTheAnchorWhateverTheShape(FormationType type)
    {
        var formation = FormationOf(2, type);
        // Set after the members have joined, so the setter has to move slots that were already
        // given out.
        formation.Destination = new Vector2(3f, 4f);

        Assert.All(Slots(formation), s => Assert.Equal(new Vector2(3f, 4f), s));
        Assert.Equal(1, formation.Rows);
    }

    [Fact]
    public void LineOfTwentyStandsInTenFilesOfTwoAcrossTheFacing()
    {
        var formation = FormationOf(20, FormationType.Line);

        Assert.Equal(10, formation.Rows);
        var slots = Slots(formation);
        // File f, place r: A + P·s·(5 − f) + D·s·(1 − r), with D = +x and P = −y.
        for (var i = 0; i < 20; i++)
        {
            // Integer division gives the file and the remainder the place: slot 0 is at (1.5,
            // −7.5), and slot 19, in file 9 at place 1, is at (0, 6).
            var expected = new Vector2(1.5f * (1 - i % 2), -1.5f * (5 - i / 2));
            Assert.Equal(expected.X, slots[i].X, 4);
            Assert.Equal(expected.Y, slots[i].Y, 4);
        }

        Assert.Equal(10, slots.Select(s => s.Y).Distinct().Count());
    }

    [Fact]
    public void LineOfAPrimeCountIsOneColumnAlongTheFacing()
    {
        var formation = FormationOf(13, FormationType.Line);

        // 13 has no divisor between 2 and its half, 6, so the width falls to 1. The column then
        // runs along X from 9 for the first member to −9 for the last.
        Assert.Equal(1, formation.Rows);
        var slots = Slots(formation);
        Assert.All(slots, s => Assert.Equal(0f, s.Y, 4));
        Assert.Equal(Enumerable.Range(0, 13).Select(r => 1.5f * (6 - r)), slots.Select(s => s.X), new ToleranceComparer());
    }

    [Fact]
    public void LineWidthIsLimitedByTheFieldAcrossWhichItStands()
    {
        // The limit is in force before the members are slotted. Without it the same twenty stand
        // ten wide.
        _scene.Data.sceneSizeLimit = new Vector2(6f, 50f);
        var formation = FormationOf(20, FormationType.Line, direction: new Vector2(1f, 0f));

        // L = width 6 for a facing along x: k = min(6 / 1.5, 10) = 4, and 4 divides 20.
        Assert.Equal(4, formation.Rows);
    }

    [Fact]
    public void SquareOfTenHasRowsOfFourFourAndTwo()
    {
        var formation = FormationOf(10, FormationType.Square);

        Assert.Equal(4, formation.Rows);
        // Rounding Y keeps float noise from splitting a row. GroupBy keeps the order of first
        // appearance, so the short row must also be the last one filled. Only three rows are
        // occupied here, while Rows reads 4, the width of a full row.
        var rows = Slots(formation).GroupBy(s => MathF.Round(s.Y, 3)).Select(g => g.Count()).ToArray();
        Assert.Equal(new[] { 4, 4, 2 }, rows);
    }

    [Fact]
    public void WedgeOfSevenHasRowsOfOneTwoThreeOneWithItsPointOnTheAnchor()
    {
        var formation = FormationOf(7, FormationType.Wedge);

        Assert.Equal(5, formation.Rows);
        var slots = Slots(formation);
        Assert.Equal(Vector2.Zero, slots[0]);
        // With the facing along +x, sorting X from high to low lists the rows from the point
        // backwards. The seventh member stands alone in the fourth row, 3 × 1.5 = 4.5 behind the
        // anchor.
        var rows = slots.GroupBy(s => MathF.Round(s.X, 3)).OrderByDescending(g => g.Key).Select(g => g.Count()).ToArray();
        Assert.Equal(new[] { 1, 2, 3, 1 }, rows);
        Assert.Equal(-4.5f, slots[6].X, 4);
    }

    [Fact]
    public void CircleOfAHundredFillsThreeRings()
    {
        var formation = FormationOf(100, FormationType.Circle);

        Assert.Equal(3, formation.Rows);
        var rings = Slots(formation).GroupBy(s => MathF.Round(s.Length(), 2)).OrderBy(g => g.Key).ToArray();
        // Ring radii grow by the spacing of 1.5. The inner circumference, about 40.6, has room for
        // 27 places at that spacing, the next for 33, and the outer ring takes the remaining 40.
        Assert.Equal(new[] { 6.46f, 7.96f, 9.46f }, rings.Select(g => g.Key), new ToleranceComparer(0.01f));
        Assert.Equal(new[] { 27, 33, 40 }, rings.Select(g => g.Count()));
        Assert.Equal(6.46f, Slots(formation)[0].X, 2);
    }

    [Theory]
    [InlineData(0.5f, 0.75f)]
    [InlineData(9f, 4.5f)]
    [InlineData(2f, 2f)]
    public void SpaceIsClampedToItsRange(float asked, float stored)
    {
        var formation = FormationOf(0, FormationType.Line);

        // The setter clamps to 0.75 to 4.5, so 0.5 rises, 9 drops and 2 passes unchanged; no
        // members are needed to see it.
        formation.Space = asked;

        Assert.Equal(stored, formation.Space);
    }

    [Fact]
    public void SpacingOfANoneFormationIsStoredWithoutMovingAnyone()
    {
        var formation = FormationOf(5, FormationType.Line);
        _scene.Player.Divisions[0].SetFormationType(FormationType.None);
        var before = Slots(formation);

        formation.Space = 3f;

        Assert.Equal(3f, formation.Space);
        Assert.Equal(before, Slots(formation));
        // Returning to the remembered type lays the slots out again, now with the stored spacing
        // of 3, so they must differ from the snapshot.
        formation.Type = formation.LastFormationType;
        Assert.Equal(FormationType.Line, formation.Type);
        Assert.NotEqual(before, Slots(formation));
    }

    [Fact]
    public void AMemberJoiningAfterARemovalTakesTheRemovedOnesPlace()
    {
        var division = _scene.Player.Divisions[0];
        var formation = FormationOf(4, FormationType.Line);
        var members = formation.AgentsSet.Keys.ToArray();
        var slotOfSecond = Slots(formation)[1];

        // The leaver comes from the middle, so appending the newcomer at the end would shift the
        // order of keys and fail the test.
        division.RemoveAgent(members[1]);
        var newcomer = BattleTestScene.Marker(new Vector2(9f, 9f));
        division.AddAgent(newcomer);

        Assert.Equal(new[] { members[0], newcomer, members[2], members[3] }, formation.AgentsSet.Keys);
        Assert.Equal(slotOfSecond, formation.AgentsSet[newcomer]);
        Assert.Equal(4, formation.AgentsCount);
    }

    [Fact]
    public void CentroidIsComputedAtMostEveryQuarterSecond()
    {
        var formation = FormationOf(2, FormationType.Line);
        var members = formation.AgentsSet.Keys.ToArray();
        _scene.StepSeconds(0.3f);

        Assert.Equal(new Vector2(0.5f, -3f), formation.Position);
        // No time passes between this move and the next reads, so they must still give the cached
        // mean. After another 0.3 s, longer than the quarter second, the mean becomes ((10 + 1) /
        // 2, (0 − 3) / 2) = (5.5, −1.5).
        members[0].Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.Equal(new Vector2(0.5f, -3f), formation.Position);
        Assert.Equal(new Vector2(0.5f, -3f), _scene.Player.Divisions[0].LastPosition);

        _scene.StepSeconds(0.3f);
        Assert.Equal(new Vector2(5.5f, -1.5f), formation.Position);
    }

    /// <summary>
    /// Line and wedge put the leader one spacing ahead, 10 + 1.5 = 11.5, while circle and None
    /// leave it on the anchor.
    /// </summary>
    [Theory]
    [InlineData(FormationType.Line, 9, 11.5f)]
    [InlineData(FormationType.Wedge, 9, 11.5f)]
    [InlineData(FormationType.Square, 9, 12.25f)]
    [InlineData(FormationType.Circle, 9, 10f)]
    [InlineData(FormationType.None, 9, 10f)]
    public void LeaderHoldsInFrontOfTheAnchorByShape(FormationType type, int members, float expectedX)
    {
        var formation = FormationOf(members, type);
        formation.Destination = new Vector2(10f, 2f);

        // Square of 9: three rows, so the leader stands 1.5 × 3 × 0.5 ahead.
        Assert.Equal(new Vector2(expectedX, 2f), formation.GetLeaderHoldingPosition());
    }

    [Fact]
    public void AnchorSetBeforeTheBattleIsReadyIsStoredAndUsedAtTheNextReslot()
    {
        _scene.Manager.HasInit = false;
        var division = _scene.Player.Divisions[0];
        var formation = FormationOf(1, FormationType.Line);

        formation.Destination = new Vector2(7f, 7f);
        // The new anchor is only stored here; the slot keeps the origin until a joining member
        // triggers the next layout.
        Assert.Equal(Vector2.Zero, Slots(formation)[0]);

        division.AddAgent(BattleTestScene.Marker(Vector2.Zero));
        Assert.All(Slots(formation), s => Assert.Equal(new Vector2(7f, 7f), s));
    }

    private sealed class ToleranceComparer(float tolerance = 1e-4f) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Closeness within a tolerance cannot be hashed, so one constant keeps values that compare
        /// equal from ever having different hashes.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
