/// <summary>The two effects of event choices: granting a buff of the buff table and paying or gaining coin.</summary>
internal static class ActionEffects
{
    /// <summary>Adds a new buff of the row <paramref name="id"/> (an id without a row is logged by the buff module as an unknown class).</summary>
    public static void Grant(string id) =>
        GameLogic.GetModule<BuffModule>()?.AddBuff(id, BuffData.Get(id)?.function_name ?? string.Empty);

    public static void Gain(int coin) => GameLogic.GetModule<PropertyModule>()?.AddProperty(coin, 0);

    /// <summary>Pays the coin, or nothing when the purse is short; true when paid.</summary>
    public static bool Pay(int coin) => GameLogic.GetModule<PropertyModule>()?.MinusProperty(coin, 0) ?? false;
}
