using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;

namespace Bossfall.Game;

/// <summary>A flying coin icon: it heads for the gold counter and adds its coin when it arrives.</summary>
public sealed class GoldUIScript : Component
{
    /// <summary>Canvas units per second of game time.</summary>
    public float speed = 900f;
    public UIManager UIManager = null!;

    protected override void OnBegin() => UIManager = UIManager.Instance!;

    protected override void OnTick()
    {
        var target = UIManager.GoldText.Transform.Position;
        var t = Transform;
        t.Position = VectorMath.MoveTowards(t.Position, target, speed * Clock.DeltaTime);
        if (Vector3.Distance(t.Position, target) < 3f) Arrive();
    }

    /// <summary>Back to the pool, and the coin it carries is counted.</summary>
    public void Arrive()
    {
        Pooler.Instance!.DespawnObjectFromPool("GoldUI", Object);
        var hero = HeroManager.Instance!;
        hero.Gold += 1;
        hero.UpdateGoldUI();
    }

    /// <summary>
    /// Every icon still in flight arrives at once. The end panels call it: the game stops under the
    /// lose panel, and an icon caught mid-flight would hang there, frozen over the panel.
    /// </summary>
    /// <param name="scratch">A list the caller keeps for the search, so landing them makes none.</param>
    public static void LandAll(World world, List<GoldUIScript> scratch)
    {
        scratch.Clear();
        world.FindAll(scratch);
        for (int i = 0; i < scratch.Count; i++)
            if (scratch[i].Object.ActiveInHierarchy) scratch[i].Arrive();
        scratch.Clear();
    }
}
