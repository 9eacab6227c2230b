namespace Bossfall.Game;

/// <summary>Tag strings shared by the pickups, their pools and the triggers that look for them.</summary>
public static class StaticHolder
{
    /// <summary>Taken by a coin once it may be picked up; the hero's collector trigger looks for it.</summary>
    public const string CollectableTag = "Collectable";

    /// <summary>Pool tag of the small health kit.</summary>
    public const string SmallKitTag = "SmallKit";

    /// <summary>Pool tag of the big health kit.</summary>
    public const string BigKitTag = "BigKit";

    /// <summary>A coin's tag, and the pool the coins come from.</summary>
    public const string GoldTag = "Gold";

    /// <summary>Tag of the hero's own trigger volume, which the coin magnet looks for.</summary>
    public const string PlayerTag = "PlayerCollider";
}
