namespace Orvane.Battle;

/// <summary>A unit template's sound clip names under "Audio/CombatSound/".</summary>
public record struct CharacterAudio(string AttackAudio, string BlockedAudio, string GetHitAudio, string ReloadingAudio, string ShootAudio);
