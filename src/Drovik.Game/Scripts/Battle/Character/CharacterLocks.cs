namespace Orvane.Battle;

/// <summary>
/// A unit's two locks: the action lock (no attack, block, aim or shot) and the movement lock. Each counts down on
/// scaled game time in the unit's per-frame step and stops at 0; a new lock replaces a running one.
/// </summary>
internal sealed class CharacterLocks
{
    /// <summary>Remaining action lock, in seconds.</summary>
    public float Action { get; private set; }

    /// <summary>Remaining movement lock, in seconds.</summary>
    public float Move { get; private set; }

    public void Clear()
    {
        Action = 0f;
        Move = 0f;
    }

    public void ClearAction() => Action = 0f;

    /// <summary>Locks actions for <paramref name="time"/> seconds, and movement too when asked.</summary>
    public void Lock(float time, bool move)
    {
        Action = time;
        if (move)
        {
            Move = time;
        }
    }

    /// <summary>Counts both locks down by <paramref name="dt"/>; true on the step the movement lock runs out.</summary>
    public bool Step(float dt)
    {
        if (Action > 0f)
        {
            Action = MathF.Max(Action - dt, 0f);
        }

        if (Move > 0f)
        {
            Move = MathF.Max(Move - dt, 0f);
            return Move <= 0f;
        }

        return false;
    }

    /// <summary>These locks as they stand, kept apart for a copy of the unit.</summary>
    public CharacterLocks Copy() => (CharacterLocks)MemberwiseClone();
}
