using Orvane.Battle.CommandSystem;

/// <summary>A hero skill: fired once by its caster; a timed one is counted down by the buff module until its end.</summary>
public interface ISkill
{
    /// <summary>Seconds the skill lasts; -1 for a skill that acts only once.</summary>
    float duration { get; }

    void Execute(WarriorAgent character);

    /// <summary>Ends a timed skill and takes back what it changed.</summary>
    void Undo();

    /// <summary>Counts a timed skill down on scaled game time; run every frame while it is active.</summary>
    void Update();
}
