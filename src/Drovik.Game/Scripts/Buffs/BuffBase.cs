using Drovik.Engine;
using Orvane.Battle;

/// <summary>
/// Base of the buff classes: registers itself on the stat models it is executed on. One object is shared by every
/// unit it was executed on; <see cref="character"/> and <see cref="remainingTime"/> describe the latest of them.
/// </summary>
public class BuffBase : IBuff
{
    public BuffBase()
    {
        duration = -1f;
    }

    public BuffBase(string id)
        : this()
    {
        this.id = id;
    }

    public string id { get; set; } = string.Empty;

    /// <summary>Lifetime in seconds; -1 is permanent.</summary>
    public float duration { get; set; }

    protected float remainingTime;

    protected CharacterModel? character;

    /// <summary>Registers the buff on a living model (one per id) and starts the countdown.</summary>
    public virtual void Execute(CharacterModel character)
    {
        if (character is not null && character.CurrentHealth > 0f)
        {
            character.AddBuff(this);
        }

        this.character = character;
        remainingTime = duration;
    }

    /// <summary>Unregisters the buff from a living model; bonuses are not taken back.</summary>
    public virtual void Undo(CharacterModel character)
    {
        if (character is not null && character.CurrentHealth > 0f)
        {
            character.RemoveBuff(this);
        }

        this.character = null;
    }

    /// <summary>Counts down on scaled game time and undoes the buff on its latest model when the time is up.</summary>
    public virtual void Update()
    {
        if (remainingTime <= 0f)
        {
            return;
        }

        remainingTime -= EngineRuntime.Current?.Clock.DeltaTime ?? 0f;
        if (remainingTime <= 0f && character is not null)
        {
            Undo(character);
        }
    }
}
