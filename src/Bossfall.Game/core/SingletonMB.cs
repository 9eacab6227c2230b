namespace Bossfall.Game;

/// <summary>
/// Base of every manager of a level scene: exactly one instance per class, reached through
/// <c>Instance</c> rather than through references handed out by the scene builder.
/// </summary>
public abstract class SingletonMB<T> : SingletonBody<SingletonMB<T>, T> where T : SingletonMB<T>;
