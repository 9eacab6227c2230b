using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;
using Bossfall.Engine.Physics;
using Bossfall.Engine.Rendering;

namespace Bossfall.Game;

/// <summary>
/// The arrow near the hero that turns, on the floor plane, toward the nearest health kit in the arena.
/// The spawner fills <see cref="Heals"/> once when the level starts; kits are never taken out, since a
/// collected kit is only switched off and comes back when the pool hands it out again. Each frame the
/// held kit is dropped while it is still on the floor, so the search runs again and the arrow follows
/// whichever kit is nearest now; a held kit that was just collected stays held, and the arrow keeps
/// turning toward where it lay until the pool brings that object back.
/// </summary>
public class FindNearestNeighbour : SingletonMB<FindNearestNeighbour>
{
    /// <summary>
    /// The arena's health kits, one component per kit (any component of the kit's object: the tree reads
    /// its transform and its object's own active flag). Filled by the spawner at the start of the level,
    /// big kits first; use <see cref="AddHeal"/> to add a kit by its transform.
    /// </summary>
    public KdTree<Component> Heals = new(false);

    /// <summary>Kept for the scenes that set it; nothing reads it.</summary>
    public bool ShowLineInGame;

    /// <summary>The hero: where the search starts from.</summary>
    public Transform Player = null!;

    /// <summary>Kept for the scenes that set it; nothing reads it.</summary>
    public Transform? OldTarget;

    /// <summary>The kit the arrow is turning toward, or none.</summary>
    public Transform? NearestHeal;

    /// <summary>The indicator object that turns.</summary>
    public Transform indicateur = null!;

    /// <summary>Kept for the scenes that set it; nothing reads it.</summary>
    public Transform? UIindicateur;

    /// <summary>Turning rate: the fraction of the remaining turn taken per second of game time.</summary>
    public float LookAtSpeed = 8f;

    private static readonly Color DevelopmentLine = new(0.3f, 1f, 0.45f);

    /// <summary>
    /// Adds a kit by its transform. The tree holds components, so the kit is entered through the first
    /// component of its object, which shares that transform and that active flag.
    /// </summary>
    public void AddHeal(Transform kit)
    {
        var item = kit.Owner.Get<Component>();
        if (item == null)
        {
            Log.Warning("FindNearestNeighbour: '" + kit.Owner.Name + "' has no component and cannot be tracked as a heal.");
            return;
        }
        Heals.Add(item);
    }

    /// <summary>
    /// Per frame: drop a held kit that is still on the floor, search again when none is held (only with
    /// two kits or more, so a single kit is never pointed at), then turn the arrow a step toward the held
    /// kit, about the vertical axis only.
    /// </summary>
    protected override void OnTick()
    {
        if (NearestHeal != null && NearestHeal.Owner.ActiveSelf) NearestHeal = null;

        if (Heals.Count >= 2 && NearestHeal == null)
        {
            // kits are re-placed by the pool, so the tree is rebuilt from where they lie now
            Heals.UpdatePositions();
            var nearest = Heals.FindClosest(Player.Position);
            NearestHeal = nearest?.Transform;
            if (NearestHeal != null)
                World.GetSystem<PhysicsWorld>().Debug.Line(NearestHeal.Position, Player.Position, DevelopmentLine);
        }

        if (NearestHeal != null) TurnToward(NearestHeal.Position);
    }

    private void TurnToward(Vector3 kit)
    {
        var from = indicateur.Position;
        var target = new Vector3(kit.X, from.Y, kit.Z);
        var wanted = Rotations.LookRotation(target - from, Vector3.UnitY);
        if (wanted == null) return; // the kit stands right under or over the arrow: keep its heading
        indicateur.Rotation = Rotations.Slerp(indicateur.Rotation, wanted.Value, LookAtSpeed * Clock.DeltaTime);
    }

    // ------------------------------------------------------------------ look

    private static readonly Material ArrowLook = new("Heal Arrow", new Color(0.36f, 0.86f, 0.45f)) { Emission = new Color(0.1f, 0.42f, 0.16f) };
    private static readonly Lazy<Mesh> ArrowHead = new(() => Mesh.CreateCone(12));

    /// <summary>
    /// The indicator's look: a pivot (the object that turns, to be set as <see cref="indicateur"/> and
    /// placed at the hero's feet) carrying a flat green arrow that lies on the floor
    /// <paramref name="distance"/> units ahead of it and points along the pivot's forward axis.
    /// </summary>
    public static Template CreateIndicatorTemplate(float distance = 2.4f, float size = 1f) => new("Heal Indicator", () =>
    {
        var pivot = new SceneObject("Heal Indicator");
        var arrow = pivot.CreateChild("Arrow");
        arrow.Transform.LocalPosition = new Vector3(0, 0.08f, distance);
        arrow.Transform.LocalScale = new Vector3(size);

        // the cone's tip is its +y; laid down it points along +z
        var head = arrow.CreateChild("Head").Add<MeshRenderer>();
        head.Mesh = ArrowHead.Value;
        head.Material = ArrowLook;
        head.Transform.LocalRotation = Rotations.FromEuler(90, 0, 0);
        head.Transform.LocalPosition = new Vector3(0, 0, 0.25f);
        head.Transform.LocalScale = new Vector3(0.7f, 0.5f, 0.12f);

        var shaft = arrow.CreateChild("Shaft").Add<MeshRenderer>();
        shaft.Mesh = Mesh.Cube;
        shaft.Material = ArrowLook;
        shaft.Transform.LocalPosition = new Vector3(0, 0, -0.2f);
        shaft.Transform.LocalScale = new Vector3(0.24f, 0.08f, 0.45f);
        return pivot;
    });
}
