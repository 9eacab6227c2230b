using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Game;

/// <summary>
/// The one entry through which the game takes pooled objects: coins for the gold shower, coin icons,
/// floating texts, and the arena's kits and bombs scattered at random points of the arena box.
/// </summary>
public sealed class PoolSpawner : SingletonMB<PoolSpawner>
{
    public int SpawnedObjects;
    public int AmountBigKit;
    public int AmountSmallKit;
    public int BombAmount;
    public Vector3 m_MinPosition;
    public Vector3 m_MaxPosition;
    public Pooler Pooler = null!;
    public FindNearestNeighbour? FindNearestNeighbour;

    /// <summary>
    /// How close to the hero a kit or a bomb may land, on the floor plane (0: anywhere in the box). A kit
    /// at the hero's feet would be taken before the player did anything, and a bomb would go off under a
    /// hero that never moved; such a point is drawn again, a few times at most. Set by the scene builder.
    /// </summary>
    public float HeroClearance;

    /// <summary>Kits and bombs are not placed closer than this to the boss, whose ring the hero cannot walk into.</summary>
    public float BossClearance;

    private const int ClearanceRedraws = 16;

    // Pickups are handed out with the all-zero rotation, which places them unrotated.
    private static readonly Quaternion ZeroRotation = new(0, 0, 0, 0);

    /// <summary>
    /// Scatters the kits and bombs, then hands the kits to the nearest-heal indicator, big ones first. A
    /// used kit comes back as the same object, so the indicator keeps tracking every kit.
    /// </summary>
    protected override void OnBegin()
    {
        Pooler = Pooler.Instance!;
        FindNearestNeighbour = FindNearestNeighbour.Instance;
        var big = UpdateCollectbales(StaticHolder.BigKitTag, AmountBigKit);
        var small = UpdateCollectbales(StaticHolder.SmallKitTag, AmountSmallKit);
        InitBomb();
        if (FindNearestNeighbour == null) return;
        foreach (var kit in big) FindNearestNeighbour.AddHeal(kit.Transform);
        foreach (var kit in small) FindNearestNeighbour.AddHeal(kit.Transform);
    }

    public List<SceneObject>? UpdateFromPool(string _tag, int _amount, Vector3? _minPosition, Vector3? _maxPosition)
    {
        var pooler = Pooler ?? Pooler.Instance!;
        var list = pooler.UpdateFromPool(_tag, _amount, Vector3.Zero, _minPosition, _maxPosition, ZeroRotation);
        if (_minPosition is Vector3 min && _maxPosition is Vector3 max) KeepClearOfHero(list, min, max);
        SpawnedObjects = pooler.GetActivePooledObjects(_tag);
        return list;
    }

    public List<SceneObject> UpdateCollectbales(string tag, int _amount) =>
        UpdateFromPool(tag, _amount, m_MinPosition, m_MaxPosition) ?? new List<SceneObject>();

    /// <summary>A used kit's pool hands out again at a random point, as <see cref="UpdateCollectbales"/> does, without a new list.</summary>
    public void ScatterAgain(string tag, int amount)
    {
        var pooler = Pooler ?? Pooler.Instance!;
        pooler.SpawnInto(_handedOut, tag, amount, Vector3.Zero, m_MinPosition, m_MaxPosition, ZeroRotation);
        KeepClearOfHero(_handedOut, m_MinPosition, m_MaxPosition);
        SpawnedObjects = pooler.GetActivePooledObjects(tag);
        _handedOut.Clear();
    }

    public void InitBomb() => UpdateFromPool("Bomb", BombAmount, m_MinPosition, m_MaxPosition);

    public void UpdateBomb() => ScatterAgain("Bomb", 1);

    public List<SceneObject> UpdateGold(int _amount, Vector3 position) =>
        (Pooler ?? Pooler.Instance!).UpdateFromPool("Gold", _amount, position, null, null, ZeroRotation) ?? new List<SceneObject>();

    /// <summary>
    /// The coins of a shower, as <see cref="UpdateGold"/> hands them out, in a list this spawner reuses:
    /// it holds them only until the next hand-out, so read it at once.
    /// </summary>
    public IReadOnlyList<SceneObject> ThrowGold(int amount, Vector3 position)
    {
        (Pooler ?? Pooler.Instance!).SpawnInto(_handedOut, "Gold", amount, position, null, null, ZeroRotation);
        return _handedOut;
    }

    public SceneObject? UpdateGoldDebug(Vector3 position) => SpawnOne("GoldUI", position);

    public SceneObject? UpdateUIDebug(Vector3 position) => SpawnOne("UIDebug", position);

    // a single hand-out through the reused list: the object is all the caller needs
    private SceneObject? SpawnOne(string tag, Vector3 position)
    {
        (Pooler ?? Pooler.Instance!).SpawnInto(_handedOut, tag, 1, position, null, null, ZeroRotation);
        var one = _handedOut.Count > 0 ? _handedOut[0] : null;
        _handedOut.Clear();
        return one;
    }

    private readonly List<SceneObject> _handedOut = new(64);

    private void KeepClearOfHero(IReadOnlyList<SceneObject>? placed, Vector3 min, Vector3 max)
    {
        var hero = HeroManager.Instance;
        if (placed == null || HeroClearance <= 0f || hero == null) return;
        var at = hero.Transform.Position;
        float limit = HeroClearance * HeroClearance;
        var boss = EnemyManager.Instance;
        var bossAt = boss?.Transform.Position ?? Vector3.Zero;
        float bossLimit = boss != null ? BossClearance * BossClearance : 0f;
        for (int i = 0; i < placed.Count; i++)
        {
            var t = placed[i].Transform;
            for (int tries = 0; tries < ClearanceRedraws
                 && (FlatDistanceSquared(t.Position, at) < limit || FlatDistanceSquared(t.Position, bossAt) < bossLimit); tries++)
                t.Position = Vector3.Zero.Random(min, max, World.Random);
        }
    }

    private static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

}
