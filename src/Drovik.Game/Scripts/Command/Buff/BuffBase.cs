using Drovik.Engine;
using Orvane.Battle;

/// <summary>
/// Base of the buff classes: registers itself on the stat models it is executed on. One object is shared by every
/// unit it was executed on; <see cref="character"/> is the latest of them.
/// </summary>
public class BuffBase
{
    protected float remainingTime;
    protected CharacterModel? character;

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

    public virtual void Execute(CharacterModel character)
    {
        if (character is not null && character.CurrentHealth > 0f)
        {
            character.AddBuff(this);
        }

        this.character = character;
        remainingTime = duration;
    }

    public virtual void Undo(CharacterModel character)
    {
        if (character is not null && character.CurrentHealth > 0f)
        {
            character.RemoveBuff(this);
        }

        this.character = null;
    }

    /// <summary>Counts down on scaled time and undoes the buff when its time is up.</summary>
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
