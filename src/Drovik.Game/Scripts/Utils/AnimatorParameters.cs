using Drovik.Engine.Animation;

namespace Orvane;

/// <summary>Hashed ids of the animation parameters shared by the body, weapon and shield of every unit.</summary>
public static class AnimatorParameters
{
    /// <summary>Trigger: start an attack.</summary>
    public static readonly int Attack = Animator.StringToHash("Attack");

    /// <summary>Integer: which attack, block or death variant.</summary>
    public static readonly int Action = Animator.StringToHash("Action");

    public static readonly int Moving = Animator.StringToHash("Moving");

    /// <summary>Trigger: a block without a shield.</summary>
    public static readonly int Block = Animator.StringToHash("Block");

    /// <summary>Bool: a raised shield.</summary>
    public static readonly int Blocking = Animator.StringToHash("Blocking");

    public static readonly int Dead = Animator.StringToHash("Dead");

    /// <summary>Trigger: struck.</summary>
    public static readonly int Hit = Animator.StringToHash("Hit");

    public static readonly int Shoot = Animator.StringToHash("Shoot");

    public static readonly int Aiming = Animator.StringToHash("Aiming");

    public static readonly int Rushing = Animator.StringToHash("Rushing");

    public static readonly int Reload = Animator.StringToHash("Reload");
}
