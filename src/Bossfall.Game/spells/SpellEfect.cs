namespace Bossfall.Game;

/// <summary>An effect held back by the boss until its get-hit animation ends: a kind and a time in seconds.</summary>
public record struct SpellEfect(SpellEffectType SpellEffectType, float time);
