using Bossfall.Engine.Core;

namespace Bossfall.Game;

/// <summary>
/// One pool of the <see cref="Pooler"/>: its definition as the scene builder gives it and its running state.
/// <see cref="m_Pool"/> keeps the free objects at the front and the handed-out ones behind them, oldest
/// first: a hand-out takes the front object and appends it, every release puts its object back at the
/// front, so the object just given back is the next one handed out.
/// </summary>
[Serializable]
public class ObjectPoolItem
{
    /// <summary>The pool's name, the key under which it is found.</summary>
    public string Tag = string.Empty;

    /// <summary>Every object of the pool, free ones first, then the handed-out ones oldest first.</summary>
    public List<SceneObject> m_Pool = new();

    /// <summary>What each pooled object is a copy of.</summary>
    public Template objectToPool = null!;

    /// <summary>Copies made at start; afterwards the pool's capacity, which only an expandable pool grows.</summary>
    public int amountToPool;

    /// <summary>A pool that runs out grows when set; otherwise it recycles its oldest handed-out object.</summary>
    public bool Expandable;

    /// <summary>Where the pool's objects live in the hierarchy; the pooler makes a holder named after the tag when none is set.</summary>
    public Transform? m_Parent;

    /// <summary>Objects currently handed out, always the number of handed-out entries at the back of <see cref="m_Pool"/>.</summary>
    public int m_ActiveObjects;

    /// <summary>Raised by the pooler, as sender, after each single hand-out or release of this pool.</summary>
    public EventHandler? OnVariableChange;

    public ObjectPoolItem()
    {
        Expandable = true;
    }
}
