using Orvane.Battle;

/// <summary>A buff class outside the game: creating buffs by name must not find it.</summary>
public sealed class TestAssemblyBuff : IBuff
{
    public TestAssemblyBuff(string id) => this.id = id;

    public string id { get; }

    public float duration => -1f;

    public void Execute(CharacterModel character)
    {
    }

    public void Undo(CharacterModel character)
    {
    }

    public void Update()
    {
    }
}
