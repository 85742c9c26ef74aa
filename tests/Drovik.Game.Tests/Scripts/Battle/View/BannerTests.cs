/*
 * Checks the banners that stand over divisions of soldiers in a running battle scene: flag,
 * facing, order icon, selection mark and the curved arrow to a target's banner. Fill readies a
 * division with three soldiers and adds its banner; a test then changes the division, steps the
 * scene and reads the banner back from _scene.Banners.banners, keyed by division. The theory at
 * the end leaves divisions out and builds a lone CurvedArrow from bare scene objects. xUnit makes
 * a new instance for each case, so the scene is never shared between cases.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Orvane.Battle.AI.FormationAI;
using Orvane.Battle.CommandSystem;
using Orvane.Battle.View;

namespace Drovik.Game.Tests.Scripts.Battle.View;

/// <summary>Banners made from the banner template over divisions of soldiers on the headless host.</summary>
public sealed class BannerTests : IDisposable
{
    private readonly BattleInputScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private BattleTestScene Battle => _scene.Battle;

    [Fact]
    public void ABannerFollowsItsDivisionAndShowsItsSideStateAndSelection()
    {
        Battle.SpawnGeneral(new Vector2(-30f, -20f));
        var division = Fill(0, 0, new Vector2(-8f, 2f));
        var enemy = Fill(1, 3, new Vector2(8f, -2f));
        // Fill has already added this banner, so this is a repeated call; it must not throw or
        // leave a second entry for the division.
        _scene.Banners.AddBanner(division);
        Assert.Single(_scene.Banners.banners, b => b.Key == division);
        _scene.Step(2);
        var banner = _scene.Banners.banners[division];
        var enemyBanner = _scene.Banners.banners[enemy];

        Assert.True(banner.Active && banner.IsControllable && banner.FacesRight);
        // The flip goes with facing right: this banner faces +x and is flipped, while the enemy's
        // faces -x and is not.
        Assert.True(banner.spriteRenderer!.FlipX);
        Assert.Equal(new Vector3(division.Formation.Position, 0f), banner.Transform.Position);
        Assert.True(banner.spriteRenderer!.Enabled);
        Assert.Same(banner.allyFlag, banner.spriteRenderer.Sprite);
        Assert.True(banner.listeningSprite!.Enabled);
        Assert.Equal(IconType.Move, banner.Icon);
        Assert.Same(banner.GetIcon(IconType.Move), banner.iconSprite!.Sprite);

        // The enemy's flag faces -x and never shows the selection mark, selected or not.
        Assert.False(enemyBanner.IsControllable);
        Assert.False(enemyBanner.FacesRight);
        Assert.False(enemyBanner.spriteRenderer!.FlipX);
        Assert.Same(enemyBanner.enemyFlag, enemyBanner.spriteRenderer.Sprite);
        // This gives the next check its weight: the enemy division is listening, so its hidden
        // mark cannot be put down to a missing selection.
        Assert.True(enemy.IsListening);
        Assert.False(enemyBanner.listeningSprite!.Enabled);

        // It walks with the division's centre and turns with its facing; straight up keeps the facing.
        division.SetDestination(new Vector2(-2f, 10f), new Vector2(0f, 1f));
        // Coming within 2 units is enough, because the banner is compared with the formation's
        // live position and not with the ordered point.
        Assert.True(Battle.Game.Host.StepUntil(() => Vector2.Distance(division.Formation.Position, new Vector2(-2f, 10f)) < 2f, 900));
        _scene.Step();
        Assert.Equal(new Vector3(division.Formation.Position, 0f), banner.Transform.Position);
        Assert.True(banner.FacesRight);
        division.SetDestination(new Vector2(-2f, 10f), new Vector2(-1f, 0f));
        _scene.Step();
        Assert.False(banner.FacesRight);
        Assert.False(banner.spriteRenderer.FlipX || banner.listeningSprite.FlipX);

        // Each AI state is paired with the icon it must show. The state is set anew in each round
        // and followed by one step, so an icon left from the round before would fail.
        var states = new (FormationAIState, IconType)[]
        {
            (FormationAIState.Hold, IconType.Hold), (FormationAIState.AttackTarget, IconType.Attack),
            (FormationAIState.GotoPosition, IconType.Move), (FormationAIState.RunAway, IconType.Retreat),
        };
        // An attack needs a target to keep: the formation AI drops the state once its target is lost.
        division.SetTarget(enemy);
        foreach (var (state, icon) in states)
        {
            division.Formation.AIState = state;
            _scene.Step();
            Assert.Equal(icon, banner.Icon);
        }

        division.IsListening = false;
        _scene.Step();
        Assert.False(banner.listeningSprite.Enabled);
    }

    [Fact]
    public void DestroyedMembersLeaveAndAnEmptyDivisionsBannerGoesDarkButStays()
    {
        Battle.SpawnGeneral(new Vector2(-30f, -20f));
        var division = Fill(0, 1, new Vector2(-8f, 0f));
        _scene.Step(2);
        var banner = _scene.Banners.banners[division];
        // The members are copied out before any is destroyed, because the division's indices close
        // up: once the first two are gone, members[2] answers to GetMember(0).
        var members = Enumerable.Range(0, division.AgentCount).Select(i => division.GetMember(i)!).ToArray();
        Assert.Equal(3, members.Length);

        SceneObject.Destroy(members[0].SceneObject);
        SceneObject.Destroy(members[1].SceneObject);
        _scene.Step(2);
        Assert.Equal(1, division.AgentCount);
        Assert.Same(members[2], division.GetMember(0));
        Assert.True(banner.Active);

        SceneObject.Destroy(members[2].SceneObject);
        _scene.Step(2);
        Assert.Equal(0, division.AgentCount);
        Assert.False(banner.Active);
        Assert.False(banner.spriteRenderer!.Enabled || banner.listeningSprite!.Enabled || banner.iconSprite!.Enabled);
        // The entry outlives its soldiers: the same banner object stays under the division's key,
        // only inactive and with its three sprites off.
        Assert.Same(banner, _scene.Banners.banners[division]);
    }

    [Fact]
    public void ASelectedAttackingDivisionPointsItsArrowAtTheTargetsBanner()
    {
        Battle.SpawnGeneral(new Vector2(-30f, -20f));
        var division = Fill(0, 0, new Vector2(-15f, 0f));
        var enemy = Fill(1, 2, new Vector2(15f, 0f));
        _scene.Step(2);
        var banner = _scene.Banners.banners[division];
        var arrow = banner.curvedArrow!;
        // Without a target there is no arrow, although the division is already selected; clearing
        // IsListening at the end hides it again.
        Assert.False(arrow.SceneObject.ActiveSelf);

        division.SetTarget(enemy);
        division.Formation.AIState = FormationAIState.AttackTarget;
        _scene.Step(2);

        Assert.True(arrow.SceneObject.ActiveSelf);
        Assert.Same(_scene.Banners.banners[enemy].ArrowPoint, arrow.endPoint);
        var start = arrow.Transform.Position;
        var end = arrow.endPoint!.Position;
        var line = arrow.Line!;
        // The 50 points run from index 0 to 49, with the first on the arrow's start and the last
        // on the target's ArrowPoint. Index 25 lies near the middle, where the raised control
        // point must have lifted the curve above its start.
        Assert.Equal(50, line.PositionCount);
        Assert.Equal(start, line.GetPosition(0));
        Assert.Equal(end, line.GetPosition(49));
        Assert.Equal((start + end) / 2f + new Vector3(0f, arrow.curveHeight, 0f), arrow.controlPoint);
        Assert.True(line.GetPosition(25).Y > start.Y);
        Assert.Equal(end, arrow.arrowHead!.Position);

        division.IsListening = false;
        _scene.Step();
        Assert.False(arrow.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The rows fit a tenth of the length held between 0.5 and 2: a length of 12 gives 1.2, 30
    /// would give 3 but stops at 2, and 3 would give 0.3 but is raised to 0.5.
    /// </summary>
    [Theory]
    [InlineData(30f, 2f)]
    [InlineData(3f, 0.5f)]
    [InlineData(12f, 1.2f)]
    public void TheArrowHeadGrowsWithTheDistanceWithinItsBounds(float length, float scale)
    {
        var start = new SceneObject("Start");
        var end = new SceneObject("End");
        end.Transform.Position = new Vector3(length, 0f, 0f);
        var arrowObject = new SceneObject("Arrow");
        arrowObject.AddComponent<Drovik.Engine.Rendering.LineRenderer>();
        var head = new SceneObject("Head");
        var arrow = arrowObject.AddComponent<CurvedArrow>();
        arrow.startPoint = start.Transform;
        arrow.endPoint = end.Transform;
        arrow.arrowHead = head.Transform;
        _scene.Step();

        Assert.Equal(scale, head.Transform.LocalScale.X, 4);

        // The head lies along the curve's end: the tangent comes down from the raised control point.
        var expected = MathF.Atan2(-2f * arrow.curveHeight, length / 2f * 2f) * (180f / MathF.PI);
        // The expected angle is negative, since the curve descends to its end, while the Euler
        // angle is taken to come back as a positive turn. Taking off 360 makes them comparable:
        // 340 degrees becomes -20.
        Assert.Equal(expected, Drovik.Engine.Mathematics.Angles.ToEuler(head.Transform.Rotation).Z - 360f * (expected < 0f ? 1f : 0f), 2);
    }

    /// <summary>
    /// Side 0 is the player's team, facing +x; any other value is the enemy's, facing -x. The
    /// division is ordered to the very point where its three soldiers spawn, so it starts with no
    /// march to make.
    /// </summary>
    private Division Fill(int side, int index, Vector2 at)
    {
        var team = side == 0 ? Battle.Player : Battle.Enemy;
        var division = team.Divisions[index];
        division.DivisionTroopType = TroopType.Infantry;
        division.SetDestination(at, new Vector2(side == 0 ? 1f : -1f, 0f));
        for (var i = 0; i < 3; i++)
        {
            Battle.Spawn(BattleTestScene.Row("sword"), side, index, at);
        }

        _scene.Banners.AddBanner(division);
        return division;
    }
}
