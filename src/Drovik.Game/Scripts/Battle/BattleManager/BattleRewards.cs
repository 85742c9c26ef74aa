using Drovik.Engine;
using Orvane.Battle.CommandSystem;
using Orvane.Battle.View;

namespace Orvane.Battle;

/// <summary>
/// The end of a battle: the reward for the beaten enemy, the pay-out and the hand-back of the surviving soldiers to
/// the army, and the result window in place of the battle window. Reads the books; the amounts paid are the
/// battle's hand-over statics on <see cref="BattleManager"/>.
/// </summary>
public sealed class BattleRewards
{
    private readonly BattleManager _battle;

    internal BattleRewards(BattleManager battle) => _battle = battle;

    /// <summary>
    /// The reward for the beaten enemy: per enemy division with an army, the soldiers not killed at full price and
    /// the killed at half, iron 0.5 and 0.25 a head; then the owned buffs in order (land reclamation pays for the
    /// shield divisions' survivors by a coin toss, the honourable thief adds a tenth of the copper so far).
    /// </summary>
    public (float Copper, float Iron) Compute()
    {
        var books = _battle.Books;
        var copper = 0f;
        var iron = 0f;
        for (var i = 0; i < BattleManager.DivisionCount; i++)
        {
            if (BattleManager.EnemyArmies is not { } armies || i >= armies.Count || armies[i] is not { } army)
            {
                continue;
            }

            var dead = books.Enemy[i].DeadCount;
            var alive = books.Enemy[i].DefaultCount - dead;
            float price = army.warriorData.price_coin;
            copper += alive * price + dead * price * 0.5f;
            iron += alive * 0.5f + dead * 0.25f;
        }

        if (GameLogic.GetModule<BuffModule>() is not { } buffs)
        {
            return (copper, iron);
        }

        foreach (var buff in buffs.listBuffs)
        {
            switch (buff)
            {
                case TunTianBuff:
                {
                    var a = 0;
                    foreach (var division in _battle.teams[0].Divisions)
                    {
                        if (division.DetailTroopType == "shield" && division.AgentCount > 0)
                        {
                            a += division.AgentCount + books.Ally[division.ID].HurtCount;
                        }
                    }

                    if (a > 0)
                    {
                        if (Engine.Random.Range(0, 2) == 1)
                        {
                            iron += a;
                        }
                        else
                        {
                            copper += 15f * a;
                        }
                    }

                    break;
                }

                case HonorableThiefBuff:
                    copper += copper * 0.1f;
                    break;
            }
        }

        return (copper, iron);
    }

    /// <summary>A won battle adds its reward, rounded up, to the battle's copper and iron.</summary>
    public void AddReward()
    {
        var (copper, iron) = Compute();
        BattleManager.TongAmount += (int)MathF.Ceiling(copper);
        BattleManager.TieAmount += (int)MathF.Ceiling(iron);
    }

    /// <summary>
    /// After the end is announced: a win pays the battle's copper and iron and hands the divisions' books back to the
    /// army; either way the battle window closes (and after a defeat the buff list), and the result window opens in
    /// place of the music.
    /// </summary>
    public void HandBack(bool victory)
    {
        if (victory)
        {
            GameLogic.GetModule<PropertyModule>()?.AddProperty(BattleManager.TongAmount, BattleManager.TieAmount);
            GameLogic.GetModule<ArmyModule>()?.OnBattleEnd(_battle.Books.Ally);
        }

        var windows = GameLogic.GetModule<WindowModule>();
        windows?.CloseWindow<BattlePanel>();
        if (!victory)
        {
            windows?.CloseWindow<UIBuffList>();
        }

        windows?.OpenWindow<UIClearPanel>(UIClearPanel.Key, Array.Empty<object>());
        GameLogic.GetModule<AudioModule>()?.Stop(EAudioLayer.Music);
    }

    private EngineRuntime Engine => _battle.Runtime ?? throw new InvalidOperationException("A template component has no runtime.");
}
