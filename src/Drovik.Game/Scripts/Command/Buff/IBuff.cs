using Orvane.Battle;

/// <summary>A campaign buff or timed effect on a unit's stat model.</summary>
public interface IBuff
{
    string id { get; }

    float duration { get; }

    void Execute(CharacterModel character);

    void Undo(CharacterModel character);

    void Update();
}
