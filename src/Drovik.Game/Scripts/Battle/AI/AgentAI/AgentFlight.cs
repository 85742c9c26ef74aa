using System.Numerics;
using Drovik.Engine.Randomness;
using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.AgentAI;

/// <summary>
/// A routed soldier's flight: it drops its target, hides its weapon and shield, and runs to a point
/// <see cref="BeyondEdge"/> past the left (one draw in two), right or top edge of the battle area (never the bottom);
/// at a tick on or beyond an edge it leaves the battle.
/// </summary>
public static class AgentFlight
{
    /// <summary>How far past the edge the flee point lies, in world units.</summary>
    public const float BeyondEdge = 10f;

    /// <summary>Edge draws: 0 and 3 left, 1 right, 2 top.</summary>
    public const int EdgeDraws = 4;

    public const int RightEdge = 1;
    public const int TopEdge = 2;

    /// <summary>The flee point past <paramref name="edge"/>, <paramref name="along"/> being the drawn coordinate along it.</summary>
    public static Vector2 FleePoint(int edge, float along, Vector2 size) => edge switch
    {
        RightEdge => new Vector2(size.X / 2f + BeyondEdge, along),
        TopEdge => new Vector2(along, size.Y / 2f + BeyondEdge),
        _ => new Vector2(-size.X / 2f - BeyondEdge, along),
    };

    /// <summary>Draws an edge, then the coordinate along it (y for the left and right edges, x for the top).</summary>
    public static Vector2 DrawFleePoint(RandomService random, Vector2 size)
    {
        var edge = random.Range(0, EdgeDraws);
        var along = edge == TopEdge ? random.Range(-size.X / 2f, size.X / 2f) : random.Range(-size.Y / 2f, size.Y / 2f);
        return FleePoint(edge, along, size);
    }

    /// <summary>On or beyond an edge of the battle area of <paramref name="size"/>, centred on the origin.</summary>
    public static bool IsOffField(Vector2 at, Vector2 size) =>
        at.X <= -size.X / 2f || at.X >= size.X / 2f || at.Y <= -size.Y / 2f || at.Y >= size.Y / 2f;

    /// <summary>The flight starts: no target, weapon and shield hidden, off to a drawn flee point.</summary>
    public static void Start(WarriorAgent agent)
    {
        agent.Target = null;
        if (agent.Character is { } body)
        {
            body.Weapon?.SceneObject.SetActive(false);
            body.Shield?.SceneObject.SetActive(false);
        }

        if (agent.Runtime is { } runtime)
        {
            agent.SetDestination(DrawFleePoint(runtime.Random, SceneData.CurrentSizeLimit));
        }
    }

    /// <summary>A soldier on or past an edge leaves the battle (not killed).</summary>
    public static void LeaveWhenOffField(WarriorAgent agent)
    {
        if (agent.Exists && IsOffField(AgentTargetChoice.Flat(agent.Transform.Position), SceneData.CurrentSizeLimit))
        {
            agent.Hide();
        }
    }
}
