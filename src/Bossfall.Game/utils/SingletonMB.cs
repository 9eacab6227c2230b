using Bossfall.Game;

namespace Pellwick.Utils;

/// <summary>
/// Singleton base of the shared utilities (scene navigation, screenshots). It behaves exactly like the
/// game's own base but keeps its own registry, so a utility and a game manager of the same name can be
/// registered side by side.
/// </summary>
public abstract class SingletonMB<T> : SingletonBody<SingletonMB<T>, T> where T : SingletonMB<T>;
