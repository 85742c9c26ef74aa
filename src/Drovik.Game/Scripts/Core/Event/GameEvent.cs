/// <summary>The events of the global event table.</summary>
public enum GameEvent
{
    GameStart = 0,
    PlayerTurnStart = 1,
    PlayerDicePlay = 2,
    ComboLoad = 3,
    ComboEnd = 4,
    EnemyTurnStart = 5,
    RoundEnd = 6,
}
