using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Game;

/// <summary>
/// The one source of everything that shows up and vanishes during a fight: coins, health kits, bombs,
/// flying coin icons and floating texts. Every copy is made while the scene starts, in the creation
/// hook, so that no before-first-frame hook can ask before the pools exist; during play objects are
/// only switched on, placed and switched off again. A pool that runs out grows when it may, or else
/// recycles its oldest handed-out object.
/// </summary>
public class Pooler : SingletonMB<Pooler>
{
    /// <summary>The pool definitions, given by the scene builder; tags are unique.</summary>
    public List<ObjectPoolItem> m_Pools = new();

    /// <summary>Built at start from <see cref="m_Pools"/>; every operation finds its pool here.</summary>
    public Dictionary<string, ObjectPoolItem> m_poolDictionary = new();

    /// <summary>The object most recently handed out.</summary>
    public SceneObject? objectToSpawn;

    /// <summary>The object most recently released as the newest or as the first of its pool.</summary>
    public SceneObject? objectToDeSpawn;

    /// <summary>
    /// A positive amount hands out that many objects and returns them in the order handed out; 0 does
    /// nothing and returns null; a negative amount gives back the most recently handed-out objects (at
    /// most as many as are out) and returns an empty list. With both bounds the objects go to random
    /// points of the box between them, otherwise to <paramref name="_position"/>. The zero quaternion
    /// (the default) counts as no rotation.
    /// </summary>
    public List<SceneObject>? UpdateFromPool(string _tag, int _amount, Vector3 _position,
        Vector3? _minPosition = null, Vector3? _maxPosition = null, Quaternion _rotation = default)
    {
        if (_amount > 0) return SpawnFromPool(_tag, _amount, _position, _rotation, _minPosition, _maxPosition);
        if (_amount == 0) return null;
        DespawnFromPool(_tag, _amount);
        return new List<SceneObject>();
    }

    /// <summary>How many objects of the pool are handed out.</summary>
    public int GetActivePooledObjects(string _tag)
    {
        if (!m_poolDictionary.TryGetValue(_tag, out var item))
        {
            WarnInvalidTag(_tag);
            return 0;
        }
        return item.m_ActiveObjects;
    }

    /// <summary>Gives one specific object back to its pool; an object the pool does not hold is ignored.</summary>
    public void DespawnObjectFromPool(string _tag, SceneObject _itemToRemove) => DeSpawnFromPool(_tag, _itemToRemove);

    public void SubscribeToPrefabAmountEvent(string _tag, EventHandler Subscriber)
    {
        if (!m_poolDictionary.TryGetValue(_tag, out var item))
        {
            WarnInvalidTag(_tag);
            return;
        }
        item.OnVariableChange += Subscriber;
    }

    public void UnSubcribeToPrefabAmountEvent(string _tag, EventHandler Subscriber)
    {
        if (!m_poolDictionary.TryGetValue(_tag, out var item))
        {
            WarnInvalidTag(_tag);
            return;
        }
        item.OnVariableChange -= Subscriber;
    }

    /// <summary>Builds every pool, in list order: a holder for pools without a parent, then the copies, each switched off at once.</summary>
    protected override void Initialize()
    {
        m_poolDictionary = new Dictionary<string, ObjectPoolItem>();
        foreach (var item in m_Pools)
        {
            m_poolDictionary[item.Tag] = item;
            var pool = new List<SceneObject>(Math.Max(item.amountToPool, 0));
            if (item.m_Parent == null) item.m_Parent = Object.CreateChild(item.Tag).Transform;
            for (int i = 0; i < item.amountToPool; i++)
            {
                var copy = World.Instantiate(item.objectToPool, item.m_Parent);
                copy.SetActive(false);
                pool.Add(copy);
            }
            item.m_Pool = pool;
        }
    }

    /// <summary>Makes room before a hand-out of <paramref name="_amount"/> objects: an expandable pool grows by exactly what is missing, another recycles.</summary>
    private void CheckExtandPool(string _tag, int _amount)
    {
        if (!m_poolDictionary.TryGetValue(_tag, out var item)) return;
        int missing = item.m_ActiveObjects + _amount - item.amountToPool;
        if (missing <= 0) return;
        if (item.Expandable)
        {
            AddObjectToPool(item, missing);
            item.amountToPool = item.m_ActiveObjects + _amount;
        }
        else DeSpawnFromPoolFirst(_tag);
    }

    /// <summary>Growth during play, logged because the pool's start amount was too small for the fight.</summary>
    private void AddObjectToPool(ObjectPoolItem _item, int _amountToAdd)
    {
        if (Log.Writes(Bossfall.Engine.Logging.LogLevel.Debug)) Log.Debug("AddObjectToPool #1 " + _item.Tag);
        for (int i = 0; i < _amountToAdd; i++)
        {
            var copy = World.Instantiate(_item.objectToPool, _item.m_Parent);
            copy.SetActive(false);
            _item.m_Pool.Insert(0, copy);
        }
    }

    private List<SceneObject> SpawnFromPool(string _tag, int _amount, Vector3 _position, Quaternion _rotation,
        Vector3? _minPosition, Vector3? _maxPosition)
    {
        var spawned = new List<SceneObject>(_amount);
        SpawnInto(spawned, _tag, _amount, _position, _minPosition, _maxPosition, _rotation);
        return spawned;
    }

    /// <summary>
    /// The hand-out of <see cref="UpdateFromPool"/> for a positive amount, into a list the caller keeps
    /// and reuses (cleared first), so a hand-out during the fight makes no list.
    /// </summary>
    public void SpawnInto(List<SceneObject> into, string _tag, int _amount, Vector3 _position,
        Vector3? _minPosition, Vector3? _maxPosition, Quaternion _rotation)
    {
        into.Clear();
        if (_amount <= 0) return;
        CheckExtandPool(_tag, _amount);
        for (int i = 0; i < _amount; i++)
        {
            var obj = SpawnFromPool(_tag, _position, _rotation, _minPosition, _maxPosition);
            if (obj != null) into.Add(obj);
        }
    }

    /// <summary>
    /// Hands out the front object. It is switched on before it is placed, so its enable hooks still see
    /// where it was left. A pool that may not grow and is asked for more than it holds finds a handed-out
    /// object at the front after its first recycle; that one is recycled too, so every object asked for
    /// comes out and the count of handed-out objects stays true.
    /// </summary>
    private SceneObject? SpawnFromPool(string _tag, Vector3 _position, Quaternion _rotation, Vector3? _minPosition, Vector3? _maxPosition)
    {
        if (!m_poolDictionary.TryGetValue(_tag, out var item))
        {
            WarnInvalidTag(_tag);
            return null;
        }
        var pool = item.m_Pool;
        if (pool.Count == 0) return null;
        if (item.m_ActiveObjects >= pool.Count) DeSpawnFromPoolFirst(_tag);

        var obj = pool[0];
        pool.RemoveAt(0);
        objectToSpawn = obj;
        obj.SetActive(true);

        var point = _minPosition.HasValue && _maxPosition.HasValue
            ? _position.Random(_minPosition.Value, _maxPosition.Value, Random)
            : _position;
        obj.Transform.Position = point;
        obj.Transform.Rotation = _rotation;

        pool.Add(obj);
        item.m_ActiveObjects++;
        item.OnVariableChange?.Invoke(this, EventArgs.Empty);
        return obj;
    }

    /// <summary>Gives back the <paramref name="_amount"/> (negative) most recently handed-out objects, newest first.</summary>
    private void DespawnFromPool(string _tag, int _amount)
    {
        if (!m_poolDictionary.TryGetValue(_tag, out var item))
        {
            WarnInvalidTag(_tag);
            return;
        }
        long count = Math.Min(-(long)_amount, item.m_ActiveObjects);
        for (long i = 0; i < count; i++) DeSpawnFromPool(_tag);
    }

    /// <summary>Gives back the newest handed-out object.</summary>
    private void DeSpawnFromPool(string _tag)
    {
        if (!m_poolDictionary.TryGetValue(_tag, out var item))
        {
            WarnInvalidTag(_tag);
            return;
        }
        var pool = item.m_Pool;
        if (item.m_ActiveObjects <= 0 || pool.Count == 0) return;
        var obj = pool[^1];
        objectToDeSpawn = obj;
        pool.RemoveAt(pool.Count - 1);
        Release(item, obj);
    }

    /// <summary>
    /// The recycling step of a pool that may not grow: when every object is out, the front one is the
    /// oldest handed-out object; it is switched off here and is what the following hand-out takes, so
    /// the oldest object reappears at the new place. A free object at the front needs no recycling.
    /// </summary>
    private void DeSpawnFromPoolFirst(string _tag)
    {
        if (!m_poolDictionary.TryGetValue(_tag, out var item))
        {
            WarnInvalidTag(_tag);
            return;
        }
        var pool = item.m_Pool;
        if (pool.Count == 0 || item.m_ActiveObjects < pool.Count) return;
        var obj = pool[0];
        objectToDeSpawn = obj;
        pool.RemoveAt(0);
        Release(item, obj);
    }

    /// <summary>
    /// Gives back one given object. One that is not in the pool's list changes nothing, and neither does
    /// one that is already free (a pickup reached by two triggers in one frame gives itself back twice),
    /// so the count of handed-out objects never drifts.
    /// </summary>
    private void DeSpawnFromPool(string _tag, SceneObject _itemToRemove)
    {
        if (!m_poolDictionary.TryGetValue(_tag, out var item))
        {
            WarnInvalidTag(_tag);
            return;
        }
        var pool = item.m_Pool;
        int index = pool.IndexOf(_itemToRemove);
        if (index < 0 || index < pool.Count - item.m_ActiveObjects) return;
        pool.RemoveAt(index);
        Release(item, _itemToRemove);
    }

    private void Release(ObjectPoolItem item, SceneObject obj)
    {
        obj.SetActive(false);
        item.m_Pool.Insert(0, obj);
        item.m_ActiveObjects--;
        item.OnVariableChange?.Invoke(this, EventArgs.Empty);
    }

    private void WarnInvalidTag(string _tag) => Log.Warning("Invalid Tag : " + _tag);
}
