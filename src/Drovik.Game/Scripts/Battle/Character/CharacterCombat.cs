using System.Numerics;
using Orvane.Battle.Weapons;

namespace Orvane.Battle;

/// <summary>
/// A unit's fighting: its attack, block, aim and shot with their locks and sounds, and the hits it takes (the
/// defence rules, the stun, the last source of damage). Owned by the unit's <see cref="CharacterControl"/>, which
/// keeps the public surface; a hit that empties the health hands the unit to its death.
/// </summary>
internal sealed class CharacterCombat
{
    private CharacterControl _body;

    public CharacterCombat(CharacterControl body) => _body = body;

    public bool IsAttacking { get; private set; }

    public bool IsBlocking { get; private set; }

    public bool IsAiming { get; private set; }

    /// <summary>Game time at which the last reload ended.</summary>
    public float LastReloadedTime { get; set; }

    public IDamager? LastDamager { get; private set; }

    /// <summary>This combat state as it stands, kept apart for the copy <paramref name="body"/>.</summary>
    public CharacterCombat CopyFor(CharacterControl body)
    {
        var copy = (CharacterCombat)MemberwiseClone();
        copy._body = body;
        return copy;
    }

    /// <summary>Starts an attack; refused while attacking, dead or locked. The weapon's report ends it.</summary>
    public bool TryAttack(int actionID)
    {
        if (IsAttacking || _body.IsDead || _body.ActionLock > 0f)
        {
            return false;
        }

        _body.Stop();
        IsAttacking = true;
        UnBlock();
        if (_body.animator is { } animator)
        {
            animator.SetInteger(AnimatorParameters.Action, actionID);
            animator.SetTrigger(AnimatorParameters.Attack);
        }

        _body.weapon?.Attack(actionID, OnAttackReported);
        _body.shield?.OnAttack(actionID);
        _body.Freeze(_body.attackCoolDown, !_body.IsCavalry);
        return true;
    }

    /// <summary>Blocks: with a shield until <see cref="UnBlock"/>, without one for a short fixed time and a lock.</summary>
    public bool TryBlock(int actionID)
    {
        if (_body.IsDead || _body.ActionLock > 0f || IsBlocking)
        {
            return false;
        }

        if (_body.shield is not { } shield)
        {
            _body.Stop();
            if (_body.animator is { } animator)
            {
                animator.SetInteger(AnimatorParameters.Action, actionID);
                animator.SetTrigger(AnimatorParameters.Block);
            }

            _body.weapon?.Block(actionID);
            IsBlocking = true;
            _body.StartRoutine(EndBlockLater());
            _body.Freeze(_body.blockCoolDown, true);
        }
        else
        {
            _body.animator?.SetTrigger(AnimatorParameters.Block);
            shield.Block(true);
            IsBlocking = true;
        }

        return true;
    }

    public void UnBlock()
    {
        _body.shield?.Block(false);
        IsBlocking = false;
    }

    /// <summary>Raises or lowers a ranged weapon; aiming holds the unit for a second.</summary>
    public void Aim(bool aim)
    {
        if (_body.weapon is not RangedWeapon ranged)
        {
            return;
        }

        if (!ranged.IsAiming && (_body.IsDead || _body.ActionLock > 0f))
        {
            return;
        }

        if (aim)
        {
            _body.Freeze(1f, !_body.IsCavalry);
            _body.Stop();
            if (ranged.ChargePower == 0f)
            {
                ranged.ChargePower = 1f;
            }
        }
        else
        {
            _body.ReleaseActionLock();
            ranged.ChargePower = 0f;
        }

        if (IsAiming != aim)
        {
            IsAiming = aim;
            _body.animator?.SetBool(AnimatorParameters.Aiming, aim);
            PlaySound(_body.audios.ReloadingAudio);
        }

        ranged.Aim(aim);
    }

    /// <summary>Shoots when free, or while aiming a charging weapon; the reload mark follows after the reload time.</summary>
    public void Shoot()
    {
        if (_body.weapon is not RangedWeapon ranged)
        {
            return;
        }

        if (!(_body.CanAction || ranged.CanCharge && IsAiming))
        {
            return;
        }

        _body.Stop();
        _body.Freeze(_body.reloadingTime, !_body.IsCavalry);
        _body.animator?.SetTrigger(AnimatorParameters.Shoot);
        ranged.Shoot();
        _body.CancelInvoke(nameof(CharacterControl.OnReloadFinished));
        _body.Invoke(nameof(CharacterControl.OnReloadFinished), _body.reloadingTime);
    }

    /// <summary>This unit's block stopped a blow or an arrow.</summary>
    public void OnBlocked() => PlaySound(_body.audios.BlockedAudio);

    /// <summary>
    /// A hit: shield units take less from ranged units, defence scales the damage by 1 − defence / 10 (a defence
    /// above 10 heals), health is clamped to 0..max. A hit that empties the health kills; any other stuns.
    /// A blow or release of this unit's own that falls in this frame goes off first (see <see cref="Weapon.StrikeWhatIsDue"/>).
    /// </summary>
    public void TakeDamage(float damage, IDamager damager)
    {
        if (_body.IsDead || _body.Model is not { } model)
        {
            return;
        }

        _body.weapon?.StrikeWhatIsDue();
        if (_body.IsDead)
        {
            return;
        }

        if (damager is CharacterControl { IsRanged: true } && model.DetailTroopType == "shield")
        {
            damage *= CharacterControl.ShieldRangedFactor;
        }

        damage *= 1f - _body.Defense / 10f;
        model.CurrentHealth = Math.Clamp(model.CurrentHealth - damage, 0f, _body.MaxHealth);
        LastDamager = damager;
        CharacterControl.OnDamaged.Invoke(_body, damager, damage);
        _body.RaiseOwnHit(damager);
        PlaySound(_body.audios.GetHitAudio);
        if (model.CurrentHealth == 0f)
        {
            _body.Death(1);
            return;
        }

        Break();
        if (_body.animator is { } animator)
        {
            animator.SetInteger(AnimatorParameters.Action, 1);
            animator.SetTrigger(AnimatorParameters.Hit);
        }

        _body.weapon?.Interrupt();
        _body.Freeze(_body.stunTime, true);
    }

    /// <summary>A hit or death breaks off what the unit was doing: attack, block, rush and aim.</summary>
    public void Break()
    {
        IsAttacking = false;
        IsBlocking = false;
        _body.ToggleRush(false);
        Aim(false);
    }

    private void OnAttackReported(bool hit)
    {
        if (!hit)
        {
            PlaySound(_body.audios.AttackAudio);
        }

        IsAttacking = false;
    }

    private IEnumerator<object?> EndBlockLater()
    {
        yield return new Drovik.Engine.Timing.WaitSeconds(CharacterControl.UnshieldedBlockSeconds);
        IsBlocking = false;
    }

    private void PlaySound(string? clipName)
    {
        if (string.IsNullOrEmpty(clipName))
        {
            return;
        }

        GameLogic.GetModule<AudioModule>()?.PlaySound(_body.audioSource, CharacterControl.CombatSoundFolder + clipName);
    }
}
