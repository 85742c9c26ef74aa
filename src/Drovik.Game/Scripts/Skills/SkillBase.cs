using System.Reflection;
using Drovik.Engine;
using Drovik.Engine.Diagnostics;
using Orvane.Battle.CommandSystem;
using Orvane.Battle.View;

/// <summary>
/// Base of the hero skills. A skill is made by its class name for a HUD slot, fired once with the hero as caster,
/// and, when it lasts (<see cref="duration"/> above 0), counted down by the buff module on scaled game time until
/// <see cref="Undo"/> ends it.
/// </summary>
public class SkillBase : ISkill
{
    public SkillBase()
    {
        duration = -1f;
    }

    /// <summary>The display name shown on the skill slot and in its tooltip.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>Seconds the skill lasts; -1 for a skill that acts only once.</summary>
    public float duration { get; set; }

    protected float remainingTime;

    /// <summary>The caster; null once the skill has ended.</summary>
    protected WarriorAgent? character;

    /// <summary>The HUD slot that made the skill; it also hosts the skill's timed routines.</summary>
    protected SkillSlot? slot;

    /// <summary>The caster, for the slot and the tests.</summary>
    internal WarriorAgent? Caster => character;

    internal float RemainingTime => remainingTime;

    internal SkillSlot? Slot => slot;

    /// <summary>
    /// The skill of class <paramref name="skillFunction"/> (a plain class name of the game deriving from
    /// <see cref="SkillBase"/>), bound to <paramref name="slot"/>; null, after an error in the log, when there is no
    /// such class or it cannot be made.
    /// </summary>
    public static ISkill? CreateSkill(string skillFunction, SkillSlot? slot) =>
        CreateSkill(skillFunction, slot, GameClassTable.Of<SkillBase>());

    internal static ISkill? CreateSkill(string skillFunction, SkillSlot? slot, GameClassTable skills)
    {
        if (!skills.TryGet(skillFunction, out var type) || type == typeof(SkillBase) || !typeof(SkillBase).IsAssignableFrom(type))
        {
            Log.Error("找不到Skill类型: " + skillFunction);
            return null;
        }

        try
        {
            var skill = (SkillBase)Activator.CreateInstance(type, BindingFlags.Public | BindingFlags.Instance | BindingFlags.DoNotWrapExceptions,
                null, Array.Empty<object>(), null)!;
            skill.slot = slot;
            return skill;
        }
        catch (Exception ex)
        {
            Log.Error("创建Skill实例失败: " + skillFunction + ", 错误: " + ex.Message);
            return null;
        }
    }

    /// <summary>Takes the caster and starts the countdown; every skill begins its own <c>Execute</c> with this.</summary>
    public virtual void Execute(WarriorAgent character)
    {
        this.character = character;
        remainingTime = duration;
    }

    /// <summary>Forgets the caster and leaves the buff module's countdown.</summary>
    public virtual void Undo()
    {
        character = null;
        GameLogic.GetModule<BuffModule>()?.RemoveActiveSkill(this);
    }

    /// <summary>Counts a running skill down by the frame's scaled time step and ends it when the time is up.</summary>
    public virtual void Update()
    {
        if (remainingTime <= 0f)
        {
            return;
        }

        remainingTime -= EngineRuntime.Current?.Clock.DeltaTime ?? 0f;
        if (remainingTime <= 0f)
        {
            Undo();
        }
    }

    /// <summary>The close of every <c>Execute</c>: a lasting skill joins the buff module's countdown, then the log line.</summary>
    protected void Finish(string logLine)
    {
        if (duration > 0f)
        {
            GameLogic.GetModule<BuffModule>()?.AddActiveSkill(this);
        }

        Log.Info(logLine);
    }
}
