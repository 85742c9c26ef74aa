using Drovik.Engine.Objects;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.TestSupport;

/// <summary>
/// For tests that steer units by hand: turns off every soldier's AI before it acts. Made before the units, its
/// per-frame step runs ahead of theirs, so an AI added in a soldier's first frame is off before its own first step.
/// </summary>
public sealed class SoldierAIOff : Component
{
    public static SoldierAIOff Install() => new SceneObject("SoldierAIOff").AddComponent<SoldierAIOff>();

    protected override void OnFrame()
    {
        if (WarriorAgent.Agents is not { } agents)
        {
            return;
        }

        foreach (var agent in agents)
        {
            if (agent.AIFsm is { Enabled: true } ai)
            {
                ai.Enabled = false;
            }
        }
    }
}
