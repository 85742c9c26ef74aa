using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;
using Drovik.Engine.Tweening;
using Orvane.Battle.Weapons;

namespace Orvane.Battle;

public partial class CharacterControl
{
    /// <summary>Seconds a block without a shield lasts.</summary>
    public const float UnshieldedBlockSeconds = 0.3f;

    /// <summary>Share of the damage a shield unit takes from a ranged unit's shot.</summary>
    public const float ShieldRangedFactor = 0.6f;

    /// <summary>Locks actions for <paramref name="time"/> (replacing a running lock), and movement too when asked.</summary>
    public void Freeze(float time, bool freezeMove)
    {
        if (time <= 0f)
        {
            return;
        }

        _lockActionTimer = time;
        if (freezeMove)
        {
            _lockMoveTimer = time;
            if (_ai is not null)
            {
                _ai.CanMove = false;
            }
        }
    }

    /// <summary>Starts an attack; refused while attacking, dead or locked. The weapon's report ends it.</summary>
    public bool TryAttack(int actionID)
    {
        if (IsAttacking || IsDead || _lockActionTimer > 0f)
        {
            return false;
        }

        Stop();
        IsAttacking = true;
        UnBlock();
        if (animator is not null)
        {
            animator.SetInteger(AnimatorParameters.Action, actionID);
            animator.SetTrigger(AnimatorParameters.Attack);
        }

        weapon?.Attack(actionID, OnAttackReported);
        shield?.OnAttack(actionID);
        Freeze(attackCoolDown, !IsCavalry);
        return true;
    }

    /// <summary>Blocks: with a shield until <see cref="UnBlock"/>, without one for a short fixed time and a lock.</summary>
    public bool TryBlock(int actionID)
    {
        if (IsDead || _lockActionTimer > 0f || IsBlocking)
        {
            return false;
        }

        if (shield is null)
        {
            Stop();
            if (animator is not null)
            {
                animator.SetInteger(AnimatorParameters.Action, actionID);
                animator.SetTrigger(AnimatorParameters.Block);
            }

            weapon?.Block(actionID);
            IsBlocking = true;
            StartRoutine(EndBlockLater());
            Freeze(blockCoolDown, true);
        }
        else
        {
            animator?.SetTrigger(AnimatorParameters.Block);
            shield.Block(true);
            IsBlocking = true;
        }

        return true;
    }

    public void UnBlock()
    {
        shield?.Block(false);
        IsBlocking = false;
    }

    /// <summary>Raises or lowers a ranged weapon; aiming holds the unit for a second.</summary>
    public void Aim(bool aim)
    {
        if (weapon is not RangedWeapon ranged)
        {
            return;
        }

        if (!ranged.IsAiming && (IsDead || _lockActionTimer > 0f))
        {
            return;
        }

        if (aim)
        {
            Freeze(1f, !IsCavalry);
            Stop();
            if (ranged.ChargePower == 0f)
            {
                ranged.ChargePower = 1f;
            }
        }
        else
        {
            _lockActionTimer = 0f;
            if (_ai is not null)
            {
                _ai.CanMove = AIControl;
            }

            ranged.ChargePower = 0f;
        }

        if (IsAiming != aim)
        {
            IsAiming = aim;
            animator?.SetBool(AnimatorParameters.Aiming, aim);
            PlaySound(audios.ReloadingAudio);
        }

        ranged.Aim(aim);
    }

    /// <summary>Shoots when free, or while aiming a charging weapon; the reload mark follows after the reload time.</summary>
    public void Shoot()
    {
        if (weapon is not RangedWeapon ranged)
        {
            return;
        }

        if (!(CanAction || ranged.CanCharge && IsAiming))
        {
            return;
        }

        Stop();
        Freeze(reloadingTime, !IsCavalry);
        animator?.SetTrigger(AnimatorParameters.Shoot);
        ranged.Shoot();
        CancelInvoke(nameof(OnReloadFinished));
        Invoke(nameof(OnReloadFinished), reloadingTime);
    }

    /// <summary>Called by the ranged weapon after a release.</summary>
    internal void Reload() => animator?.SetTrigger(AnimatorParameters.Reload);

    internal void OnReloadFinished() => LastReloadedTime = Engine.Clock.Time;

    /// <summary>This unit's block stopped a blow or an arrow.</summary>
    internal void OnBlocked() => PlaySound(audios.BlockedAudio);

    internal void SetWeaponTowards(Vector2 direction)
    {
        weapon?.SetTowards(direction);
        shield?.SetTowards(direction);
    }

    /// <summary>
    /// A hit: shield units take less from ranged units, defence scales the damage by 1 − defence / 10 (a defence
    /// above 10 heals), health is clamped to 0..max. A hit that empties the health kills; any other stuns.
    /// A blow or release of this unit's own that falls in this frame goes off first (see <see cref="Weapon.StrikeWhatIsDue"/>).
    /// </summary>
    public void TakeDamage(float damage, Vector2 direction, IDamager damager)
    {
        if (IsDead || _model is null)
        {
            return;
        }

        weapon?.StrikeWhatIsDue();
        if (IsDead)
        {
            return;
        }

        if (damager is CharacterControl { IsRanged: true } && _model.DetailTroopType == "shield")
        {
            damage *= ShieldRangedFactor;
        }

        damage *= 1f - Defense / 10f;
        _model.CurrentHealth = Math.Clamp(_model.CurrentHealth - damage, 0f, MaxHealth);
        LastDamager = damager;
        OnDamaged.Invoke(this, damager, damage);
        OnOwnHit?.Invoke(damager);
        PlaySound(audios.GetHitAudio);
        if (_model.CurrentHealth == 0f)
        {
            Death(1);
            return;
        }

        IsAttacking = false;
        IsBlocking = false;
        ToggleRush(false);
        Aim(false);
        if (animator is not null)
        {
            animator.SetInteger(AnimatorParameters.Action, 1);
            animator.SetTrigger(AnimatorParameters.Hit);
        }

        weapon?.Interrupt();
        Freeze(stunTime, true);
    }

    /// <summary>
    /// Kills the unit once: stops it, plays the death variant, raises <see cref="OnDeath"/> then
    /// <see cref="OnDeadGlobal"/>, removes its rigid body and its solid colliders (a dead body blocks no one) and
    /// removes the body after five seconds of game time.
    /// A unit already dead is left alone.
    /// </summary>
    public void Death(int actionID)
    {
        if (_deathHandled || !IsAlive)
        {
            return;
        }

        // The unit's own blow may end in its death (a blow given back): then that death is the one handled.
        weapon?.StrikeWhatIsDue();
        if (_deathHandled || !IsAlive)
        {
            return;
        }

        _deathHandled = true;
        IsAttacking = false;
        IsBlocking = false;
        ToggleRush(false);
        Aim(false);
        Stop();
        if (_ai is not null)
        {
            _ai.Destination = Transform.Position;
            _ai.CanMove = false;
            _ai.UpdatePosition = false;
        }

        if (_model is not null)
        {
            _model.CurrentHealth = 0f;
        }

        if (animator is not null)
        {
            animator.SetInteger(AnimatorParameters.Action, actionID);
            animator.SetBool(AnimatorParameters.Dead, true);
        }

        weapon?.Interrupt();
        OnDeath?.Invoke();
        OnDeadGlobal.Invoke(this, LastDamager);
        if (GetComponent<RigidBody>() is { } rigidBody)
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

        SceneObject.Destroy(SceneObject, BodyRemovalSeconds);
    }

    /// <summary>
    /// Knock-back: a first one moves the unit half the distance at once; then a tween carries it the full distance
    /// over <paramref name="duration"/> (ease-out), replacing any running one. The throw ends short of the first
    /// obstacle on its way and at the edge of the battle area.
    /// </summary>
    public void Collided(Vector2 direction, float duration, float distance)
    {
        var shift = direction * distance;
        var jump = IsCollided ? 0f : 0.5f;
        var start = Transform.Position;
        var from = new Vector2(start.X, start.Y);
        var reach = ThrowReach(from, shift * (1f + jump));
        var jumped = MathF.Min(jump / (1f + jump), reach);
        if (jumped > 0f)
        {
            Transform.Position = start + new Vector3(shift * (1f + jump) * jumped, 0f);
        }

        IsCollided = true;
        Transform.KillTweens();
        Transform.TweenMove(start + new Vector3(shift * (1f + jump) * reach, 0f), duration)
            .SetEase(Ease.OutQuad)
            .OnComplete(() => IsCollided = false);
    }

    /// <summary>
    /// How much of a throw along <paramref name="throwBy"/> the unit can take (0 to 1): it stays inside the battle area
    /// and stops its body's radius short of the first obstacle of the scene's path graph (any static collider without one).
    /// </summary>
    private float ThrowReach(Vector2 from, Vector2 throwBy)
    {
        var length = throwBy.Length();
        if (length < 1e-5f)
        {
            return 0f;
        }

        var half = SceneData.CurrentSizeLimit / 2f;
        var reach = MathF.Min(1f, MathF.Min(AxisReach(from.X, throwBy.X, half.X), AxisReach(from.Y, throwBy.Y, half.Y)));
        var layers = _ai?.Graph?.ObstacleLayers ?? PhysicsWorld.AllLayers;
        if (reach > 0f && Engine.Physics.Linecast(from, from + throwBy * reach, layers, obstaclesOnly: true, out var hit))
        {
            var radius = GetComponent<CircleCollider>()?.Radius ?? 0f;
            reach = MathF.Max(0f, reach * hit.Fraction - radius / length);
        }

        return reach;
    }

    /// <summary>The share of a move <paramref name="by"/> from <paramref name="at"/> that stays within ±<paramref name="half"/>; a move back inwards is free.</summary>
    private static float AxisReach(float at, float by, float half)
    {
        if (by > 0f)
        {
            return at >= half ? 0f : (half - at) / by;
        }

        if (by < 0f)
        {
            return at <= -half ? 0f : (at + half) / -by;
        }

        return 1f;
    }

    private void OnAttackReported(bool hit)
    {
        if (!hit)
        {
            PlaySound(audios.AttackAudio);
        }

        IsAttacking = false;
    }

    private IEnumerator<object?> EndBlockLater()
    {
        yield return new Drovik.Engine.Timing.WaitSeconds(UnshieldedBlockSeconds);
        IsBlocking = false;
    }

    private void PlaySound(string? clipName)
    {
        if (string.IsNullOrEmpty(clipName))
        {
            return;
        }

        GameLogic.GetModule<AudioModule>()?.PlaySound(audioSource, CombatSoundFolder + clipName);
    }
}
