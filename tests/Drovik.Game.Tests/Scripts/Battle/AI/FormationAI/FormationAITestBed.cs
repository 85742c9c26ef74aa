using System.Numerics;
using Drovik.Engine.Objects;
using Orvane.Battle;
using Orvane.Battle.AI.FormationAI;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Battle.AI.FormationAI;

/// <summary>
/// A battle scene for the formation AI: divisions of bodiless soldiers that stand where the test puts them, so that a
/// test scripts every position, on the headless host's clock and its seeded random.
/// </summary>
internal sealed class FormationAITestBed : IDisposable
{
    public FormationAITestBed(BattleMode mode = BattleMode.Normal)
    {
        Scene = new BattleTestScene();
        BattleManager.BattleMode = mode;
        Team.PlayerTeam = Scene.Player;

        // A formation's centre is first computed a quarter second into the run.
        StepPastCentroidCache();
    }

    public BattleTestScene Scene { get; }

    public Team Player => Scene.Player;

    public Team Enemy => Scene.Enemy;

    public float Time => Scene.Time;

    /// <summary>
    /// Fills a division with bodiless soldiers in a column along y around <paramref name="centre"/> (1 apart). Troop
    /// class None gives a division without AI that stands still, led by a soldier outside its ranks when asked.
    /// </summary>
    public Division Man(Team team, int index, TroopType type, Vector2 centre, int members = 3, bool withLeader = false)
    {
        var division = team.Divisions[index];
        division.DivisionTroopType = type;
        for (var i = 0; i < members; i++)
        {
            division.AddAgent(BattleTestScene.Marker(centre + new Vector2(0f, i - (members - 1) / 2f)));
        }

        if (withLeader)
        {
            division.Leader = BattleTestScene.Marker(centre);
        }

        return division;
    }

    /// <summary>Moves every member by the same offset so that the members' centre is at <paramref name="centre"/>.</summary>
    public void Place(Division division, Vector2 centre)
    {
        var sum = Vector3.Zero;
        for (var i = 0; i < division.AgentCount; i++)
        {
            sum += division.GetMember(i)!.Transform.Position;
        }

        var shift = new Vector3(centre, 0f) - sum / division.AgentCount;
        for (var i = 0; i < division.AgentCount; i++)
        {
            division.GetMember(i)!.Transform.Position += shift;
        }
    }

    /// <summary>Spawns soldiers with bodies for a division and steps until its formation AI has had its first frame.</summary>
    public WarriorAgent[] Soldiers(int side, int index, TroopType type, string row, params Vector2[] at)
    {
        var team = side == 0 ? Player : Enemy;
        team.Divisions[index].DivisionTroopType = type;
        var data = BattleTestScene.Row(row);
        var soldiers = at.Select(p => Scene.Spawn(data, side, index, p)).ToArray();
        Scene.Step(2);
        Assert.True(AI(team.Divisions[index]).IsRunning);
        return soldiers;
    }

    public static FormationAIFsm AI(Division division) => Assert.IsAssignableFrom<FormationAIFsm>(division.Formation.AIFsm);

    /// <summary>Steps frames until the division's AI has ticked once more.</summary>
    public void StepToTick(Division division)
    {
        var ai = AI(division);
        var ticks = ai.Ticks;
        Assert.True(Scene.Game.Host.StepUntil(() => ai.Ticks > ticks, 200));
    }

    /// <summary>Steps past the formations' centroid cache, so moved soldiers are seen where they now stand.</summary>
    public void StepPastCentroidCache() => Scene.StepSeconds(Formation.PositionCacheSeconds + 0.05f);

    /// <summary>The player's general, handed to the player input as the set-up does.</summary>
    public WarriorAgent General(Vector2 at)
    {
        var general = Scene.SpawnGeneral(at);
        new SceneObject("PlayerController").AddComponent<PlayerController>().SetTarget(general.Character!);
        return general;
    }

    public void Dispose() => Scene.Dispose();
}
