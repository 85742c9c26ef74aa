using Drovik.Engine.Diagnostics;
using Orvane.Battle;

/// <summary>
/// The campaign buffs the player has gained, applied to every player unit at its spawn, and the countdown of timed
/// skills and buffs. The module lives for the whole run of the program, across scenes; nothing of it is saved.
/// </summary>
public class BuffModule : Singleton<BuffModule>, IModule
{
    private readonly List<IBuff> activeBuffs = new();
    private readonly List<ISkill> activeSkills = new();

    /// <summary>Raised after each successful <see cref="AddBuff"/>, once the buff is in <see cref="listBuffs"/>.</summary>
    public event Action? OnAddBuff;

    /// <summary>The owned buffs in order of acquisition; an id may appear more than once. Grows during a mission; emptied when the next mission starts.</summary>
    public List<IBuff> listBuffs { get; } = new();

    /// <summary>The timed skills being counted down, in order of registration.</summary>
    internal IReadOnlyList<ISkill> ActiveSkills => activeSkills;

    /// <summary>The timed buffs being counted down, in order of registration.</summary>
    internal IReadOnlyList<IBuff> ActiveBuffs => activeBuffs;

    public void Initial()
    {
    }

    /// <summary>Steps the timed buffs, then the timed skills, each list from its last entry down, so an entry may remove itself.</summary>
    public void Update()
    {
        for (var i = activeBuffs.Count - 1; i >= 0; i--)
        {
            if (i < activeBuffs.Count)
            {
                activeBuffs[i].Update();
            }
        }

        for (var i = activeSkills.Count - 1; i >= 0; i--)
        {
            if (i < activeSkills.Count)
            {
                activeSkills[i].Update();
            }
        }
    }

    public void Handle(object msg)
    {
    }

    /// <summary>
    /// Creates the buff of class <paramref name="buffFunction"/> (a plain class name) with the id, appends it to
    /// <see cref="listBuffs"/> and raises <see cref="OnAddBuff"/>. An unknown class, or a failed creation, is logged
    /// and adds nothing; a failing listener is logged and the buff stays added.
    /// </summary>
    public void AddBuff(string id, string buffFunction)
    {
        if (!BuffTypes.TryGet(buffFunction, out var type))
        {
            Log.Error("找不到Buff类型或类型不是IBuff: " + buffFunction);
            return;
        }

        IBuff buff;
        try
        {
            buff = BuffTypes.Create(type, id);
        }
        catch (Exception ex)
        {
            Log.Error("创建Buff实例失败: " + buffFunction + ", 错误: " + ex.Message);
            return;
        }

        listBuffs.Add(buff);
        RaiseAddBuff();
        Log.Info("成功添加Buff: " + buffFunction);
    }

    /// <summary>Executes every owned buff, in list order, on the model of a newly spawned player unit.</summary>
    public void WarriorExecuteBuff(CharacterModel? character)
    {
        if (character is null)
        {
            return;
        }

        for (var i = 0; i < listBuffs.Count; i++)
        {
            listBuffs[i].Execute(character);
        }
    }

    /// <summary>Whether an owned buff has exactly this id.</summary>
    public bool HasBuff(string id)
    {
        for (var i = 0; i < listBuffs.Count; i++)
        {
            if (string.Equals(listBuffs[i].id, id, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first owned buff of class T (or a class derived from it), whatever its id; null when none.</summary>
    public T? GetBuff<T>() where T : class, IBuff
    {
        for (var i = 0; i < listBuffs.Count; i++)
        {
            if (listBuffs[i] is T buff)
            {
                return buff;
            }
        }

        return null;
    }

    public void AddActiveSkill(ISkill skill) => activeSkills.Add(skill);

    /// <summary>Removes the first occurrence of the skill; nothing when it is not active.</summary>
    public void RemoveActiveSkill(ISkill skill) => activeSkills.Remove(skill);

    public void AddActiveBuff(IBuff buff) => activeBuffs.Add(buff);

    /// <summary>Removes the first occurrence of the buff; nothing when it is not active.</summary>
    public void RemoveActiveBuff(IBuff buff) => activeBuffs.Remove(buff);

    /// <summary>Runs each listener on its own, so one that fails neither hides the buff nor silences the others.</summary>
    private void RaiseAddBuff()
    {
        var listeners = OnAddBuff;
        if (listeners is null)
        {
            return;
        }

        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action)listener)();
            }
            catch (Exception ex)
            {
                Log.Error("OnAddBuff listener failed: " + ex.Message);
            }
        }
    }
}
