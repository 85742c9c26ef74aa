using Drovik.Engine.Objects;
using Drovik.Engine.Physics;

namespace Orvane.Battle;

/// <summary>
/// A unit's end: its death, handled once (the unit stops, plays the death variant, tells the battle, stops blocking
/// others and its body goes after <see cref="CharacterControl.BodyRemovalSeconds"/>), and its model reading dead once
/// its object is gone. Owned by the unit's <see cref="CharacterControl"/>, which keeps the public surface.
/// </summary>
internal sealed class CharacterDeath
{
    private CharacterControl _body;
    private bool _handled;

    public CharacterDeath(CharacterControl body) => _body = body;

    /// <summary>This state as it stands, kept apart for the copy <paramref name="body"/>.</summary>
    public CharacterDeath CopyFor(CharacterControl body)
    {
        var copy = (CharacterDeath)MemberwiseClone();
        copy._body = body;
        return copy;
    }

    /// <summary>Kills the unit once; a unit already dead, or whose object is gone, is left alone.</summary>
    public void Die(int actionID)
    {
        if (_handled || !_body.IsAlive)
        {
            return;
        }

        // The unit's own blow may end in its death (a blow given back): then that death is the one handled.
        _body.weapon?.StrikeWhatIsDue();
        if (_handled || !_body.IsAlive)
        {
            return;
        }

        _handled = true;
        _body.BreakOff();
        _body.Stop();
        if (_body.AI is { } ai)
        {
            ai.Destination = _body.Transform.Position;
            ai.CanMove = false;
            ai.UpdatePosition = false;
        }

        if (_body.Model is { } model)
        {
            model.CurrentHealth = 0f;
        }

        if (_body.animator is { } animator)
        {
            animator.SetInteger(AnimatorParameters.Action, actionID);
            animator.SetBool(AnimatorParameters.Dead, true);
        }

        _body.weapon?.Interrupt();
        _body.RaiseDeath();
        CharacterControl.OnDeadGlobal.Invoke(_body, _body.LastDamager);
        if (_body.GetComponent<RigidBody>() is { } rigidBody)
        {
            // Without its body the collider would stay behind as a static wall: the dead body blocks no one.
            var riders = rigidBody.Colliders;
            for (var i = riders.Count - 1; i >= 0; i--)
            {
                if (!riders[i].IsTrigger)
                {
                    riders[i].Enabled = false;
                }
            }

            SceneObject.Destroy(rigidBody);
        }

        SceneObject.Destroy(_body.SceneObject, CharacterControl.BodyRemovalSeconds);
    }

    /// <summary>
    /// The model of a unit whose object goes reads dead to anything still holding it; a model that copies still on the
    /// field share keeps their health: the copy that left takes none of it with it.
    /// </summary>
    public void OnRemoved()
    {
        if (_body.Model is { } model && !AgentsSpawner.SharesModelWithACopy(_body))
        {
            model.CurrentHealth = 0f;
        }
    }
}
