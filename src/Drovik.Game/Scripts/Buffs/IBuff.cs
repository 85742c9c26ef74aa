using Orvane.Battle;

/// <summary>A campaign buff: executed on the stat model of every player unit spawned after it was gained.</summary>
public interface IBuff
{
    /// <summary>The buff table id ("B1", "B14" ...).</summary>
    string id { get; }

    /// <summary>Lifetime in seconds; -1 is permanent.</summary>
    float duration { get; }

    void Execute(CharacterModel character);

    void Undo(CharacterModel character);

    /// <summary>Counts a timed buff down on scaled game time.</summary>
    void Update();
}
