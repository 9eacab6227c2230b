namespace Bossfall.Engine.Particles;

/// <summary>
/// Where particles live once emitted: in the system's own space (they follow it when it moves, sparks
/// on a moving object) or in the world (they stay where they were emitted, a trail or debris).
/// </summary>
public enum ParticleSpace { Local, World }
