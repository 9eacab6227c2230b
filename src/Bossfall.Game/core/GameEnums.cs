namespace Bossfall.Game;

/// <summary>What the hero is doing; only IDLE attacks, takes damage and runs the gold timer.</summary>
public enum HeroState { HEALING = 0, IDLE = 1, UPGRADING = 2, CRITICAL_HIT = 3, DEAD = 4 }

/// <summary>The chapter's theme, which picks skins and the spells on offer.</summary>
public enum HeroTheme { NONE = -1, NINJA = 0, FIGHTERS = 1 }

/// <summary>Which chapter themes may offer a spell.</summary>
public enum SpellTheme { NINJA = 0, FIGHTER = 1, GENERIC = 2 }

/// <summary>The hero statistic a passive spell raises.</summary>
public enum StatsType { HEALTH = 0, SPEED = 1, DAMAGE = 2, ATTACK_SPEED = 3, HEAL = 4, CLONE = 5, MAGNET = 6, GOLD = 7, BOMB_DAMAGE = 8 }

/// <summary>The effect an active spell leaves on the boss each time it fires.</summary>
public enum SpellEffectType { STUN = 0, SLOW = 1, HP_STEAL = 2, NONE = 3 }

public enum ActiveSpellType { DAMAGE = 0, SHIELD = 1, DAMAGE_CONTINUE = 2 }

public enum FxParentType { NormalFx = 0, StickFxEnemy = 1, StickFxHero = 2 }

public enum CloneType { Clone = 0, Helper = 1 }

/// <summary>Where a floating feedback text shows, and in which colour.</summary>
public enum UIDebugType { Heal = 0, DamageToBoss = 1, UpgradeSkills = 2, Speed = 3 }
