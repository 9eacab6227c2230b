using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Particles;
using Bossfall.Engine.Rendering;
using Bossfall.Game.Scenes;

namespace Bossfall.Game;

/// <summary>
/// The effect templates the spell catalogue names: strikes that fly at the boss, glows that wrap a
/// figure for as long as a lasting spell plays, and the shield ring. Each is a recipe, so every
/// acquisition makes its own instance. Sizes are in the units of the parent the spell puts it under.
/// </summary>
public static class SpellEffectTemplates
{
    /// <summary>
    /// Keys are matched ordinally, so "Meteor" does not find "meteor" and the lookup gives null. A
    /// strike's sky is an offset from the boss's shoot point, not a world position: the meteor
    /// starts 60 up and 10 and 6 to the side, thunder straight overhead, and the shuriken, with
    /// null, leaves from the firing point.
    /// </summary>
    private static readonly Dictionary<string, Func<Template>> Effects = new(StringComparer.Ordinal)
    {
        ["meteor"] = () => Strike("Meteor", Color.FromHex("#FF8A3D"), Color.FromHex("#FFE08A"), sky: new Vector3(-10f, 60f, -6f), size: 4.2f),
        ["shuriken"] = () => Strike("Shuriken", Color.FromHex("#7FD8FF"), Color.FromHex("#E4F7FF"), sky: null, size: 2.6f),
        ["thunder"] = () => Strike("Thunder", Color.FromHex("#D7B8FF"), Color.FromHex("#FFFFFF"), sky: new Vector3(0f, 70f, 0f), size: 3f),
        ["fury"] = () => Glow("Fury Glow", Color.FromHex("#FFB020"), Color.FromHex("#FF5A1F"), height: 9f, radius: 3.2f),
        ["ward"] = () => Glow("Ward Glow", Color.FromHex("#6FD3FF"), Color.FromHex("#3A7BFF"), height: 10f, radius: 4f),
    };

    /// <summary>
    /// These factories take the shield count because the number of child objects is settled while
    /// the tree is built. Each count therefore needs a template of its own, though all of them
    /// carry the same name.
    /// </summary>
    private static readonly Dictionary<string, Func<int, Template>> Rings = new(StringComparer.Ordinal)
    {
        ["blades"] = n => Ring("Blade Ring", n, Color.FromHex("#9FF7FF"), Color.FromHex("#22C8FF")),
    };

    public static IEnumerable<string> EffectNames => Effects.Keys;
    public static IEnumerable<string> RingNames => Rings.Keys;

    /// <summary>The effect template of this name, or null.</summary>
    public static Template? Effect(string name) => Effects.TryGetValue(name, out var make) ? make() : null;

    /// <summary>
    /// Puts an effect into the world under <paramref name="parent"/>: the copy built ahead when there is
    /// one (taken, so it is placed once), else a new one, exactly as <see cref="World.Instantiate"/> places it.
    /// </summary>
    public static SceneObject Place(World world, Template template, ref SceneObject? builtAhead, Transform parent)
    {
        var built = builtAhead;
        builtAhead = null;
        if (built == null) return world.Instantiate(template, parent);
        if (parent.Owner.World != world) throw new InvalidOperationException("The parent is not in this world.");
        built.Transform.SetParent(parent, keepWorld: false);
        return built;
    }

    /// <summary>Builds every active spell's effect or ring of the catalogue ahead (see <see cref="FxSpell.BuildEffectAhead"/>).</summary>
    public static void BuildAhead(World world, Data catalogue)
    {
        foreach (var spell in catalogue.ActifSpells)
        {
            var built = spell switch
            {
                FxSpell fx => fx.BuildEffectAhead(),
                ShieldSpell ring => ring.BuildRingAhead(),
                _ => null,
            };
            if (built != null) world.PrepareOperations(built);
        }
    }

    /// <summary>The ring template of this name with room for <paramref name="shields"/> shields, or null.</summary>
    public static Template? Ring(string name, int shields) => Rings.TryGetValue(name, out var make) ? make(shields) : null;

    // ------------------------------------------------------------------ strikes

    /// <summary>What every burst here shares: thrown once, left behind in the world, fading out.</summary>
    private static readonly ParticleLook OneShot = new()
    {
        Looping = false,
        EmissionRate = 0f,
        ColorOverLifetime = ParticlePresets.FadeOut,
        Space = ParticleSpace.World,
    };

    /// <summary>
    /// The size argument scales the core, halo and trail together, while the firing flash and the
    /// impact burst keep fixed sizes whatever the strike.
    /// </summary>
    private static Template Strike(string name, Color body, Color hot, Vector3? sky, float size) => new(name, () =>
    {
        var root = new SceneObject(name + " Fx");
        // the flash where the strike is fired; it outlives the flight so the instance stays until the impact is over
        (OneShot with
        {
            Duration = 1.1f,
            Burst = new Burst(0f, 18),
            ShapeRadius = 1.2f,
            StartLifetime = new FloatRange(0.25f, 0.45f),
            StartSpeed = new FloatRange(4f, 9f),
            StartSize = new FloatRange(0.6f, 1.1f),
            StartColor = new ColorRange(body, hot),
            NotifyWhenStopped = true,
        }).AddTo(root);
        // StrikeFlight searches its parents for this component to reach the owning spell, and
        // takes the spell's delay as its flight time when that is above 0.05 seconds. It must stay
        // on the flight object or above it.
        root.Add<SpellFxUtils>();

        var flightObject = root.CreateChild("Flight");
        var flight = flightObject.Add<StrikeFlight>();
        // With null the flight follows an arc from its own position; with a value it falls in a
        // straight line from the boss's shoot point plus this offset.
        flight.SkyOffset = sky;
        // Used when no spell is found or its delay is 0.05 seconds or less. These 0.5 seconds plus
        // the 0.6 that the longest-lived impact spark lasts make up the 1.1 of the root's flash,
        // so change them together.
        flight.DefaultSeconds = 0.5f;

        // The projectile is a child of its own because StrikeFlight moves it and deactivates it on
        // landing. The flight component and the impact sit outside it, so they keep running once
        // it is hidden.
        var projectile = flightObject.CreateChild("Projectile");
        var glowMaterial = new Material(name + " Body", hot) { Emission = body };
        projectile.CreateMeshChild("Core", Mesh.Sphere, glowMaterial, Vector3.Zero, new Vector3(size));
        var halo = new Material(name + " Halo", body.WithAlpha(0.45f), BlendMode.Transparent) { Emission = body };
        projectile.CreateMeshChild("Halo", Mesh.Sphere, halo, Vector3.Zero, new Vector3(size * 2.2f));
        var trail = projectile.Add<ParticleSystem>();
        trail.Looping = true;
        // At 90 a second and at most 0.4 seconds of life, about 36 trail particles are alive at
        // once.
        trail.EmissionRate = 90f;
        trail.Shape = EmitterShape.Sphere;
        trail.ShapeRadius = size * 0.4f;
        trail.StartLifetime = new FloatRange(0.2f, 0.4f);
        trail.StartSpeed = new FloatRange(0.5f, 2f);
        trail.StartSize = new FloatRange(size * 0.5f, size * 0.9f);
        trail.SizeOverLifetime = new FloatRange(1f, 0.2f);
        trail.StartColor = new ColorRange(body, hot);
        trail.ColorOverLifetime = new ColorRange(Color.White, Color.White.WithAlpha(0f));
        // World space leaves each particle where it was emitted; in local space the trail would
        // travel along with the projectile instead of stretching out behind it.
        trail.Space = ParticleSpace.World;
        flight.Projectile = projectile;

        // It must not play on enable, since it would then burst at the start of the flight.
        // StrikeFlight moves it to the boss's shoot point on arrival and calls Play itself.
        flight.Impact = (OneShot with
        {
            PlayOnEnable = false,
            Duration = 0.2f,
            Burst = new Burst(0f, 90),
            ShapeRadius = 2f,
            StartLifetime = new FloatRange(0.35f, 0.6f),
            StartSpeed = new FloatRange(12f, 26f),
            StartSize = new FloatRange(1.6f, 3.4f),
            StartColor = new ColorRange(body, hot),
            Gravity = new Vector3(0f, -18f, 0f),
        }).AddTo(flightObject.CreateChild("Impact"));
        return root;
    });

    // ------------------------------------------------------------------ glows

    /// <summary>
    /// Flames licking up round a figure's feet for the length the spell gives the root system, a glowing
    /// shell that breathes round the body, and motes drifting up through it.
    /// </summary>
    private static Template Glow(string name, Color light, Color deep, float height, float radius) => new(name, () =>
    {
        var root = new SceneObject(name);
        var flames = root.Add<ParticleSystem>();
        flames.Looping = false;
        flames.Duration = 5f;
        flames.EmissionRate = 55f;
        flames.Shape = EmitterShape.Cone;
        flames.ShapeRadius = radius;
        flames.ConeAngle = 10f;
        flames.StartLifetime = new FloatRange(0.35f, 0.6f);
        flames.StartSpeed = new FloatRange(6f, 12f);
        flames.StartSize = new FloatRange(2.4f, 4f);
        flames.SizeOverLifetime = new FloatRange(1f, 0.2f);
        flames.StartColor = new ColorRange(light.WithAlpha(0.7f), deep.WithAlpha(0.7f));
        flames.ColorOverLifetime = new ColorRange(Color.White, Color.White.WithAlpha(0f));
        flames.Space = ParticleSpace.World;
        // The notification belongs on the flames because they are finite; the motes below loop and
        // would not come to a stop by themselves.
        flames.NotifyWhenStopped = true;
        root.Add<SpellFxUtils>();

        var shellObject = root.CreateChild("Shell");
        // The shell and the box of motes are laid out around their centre, so they are lifted by
        // half the height: 5 for the ward's height of 10.
        shellObject.Transform.LocalPosition = new Vector3(0f, height * 0.5f, 0f);
        var shellMaterial = new Material(name + " Shell", light.WithAlpha(0.3f), BlendMode.Transparent) { Emission = deep };
        var shell = shellObject.CreateMeshChild("Body", Mesh.Sphere, shellMaterial, Vector3.Zero, new Vector3(radius * 1.5f, height * 0.62f, radius * 1.5f));
        // Without this the see-through shell could throw a shadow round the figure as if it were
        // solid.
        shell.CastsShadow = false;
        shellObject.Add<PulseGlow>().Amount = 0.07f;

        var motes = shellObject.Add<ParticleSystem>();
        motes.Looping = true;
        motes.EmissionRate = 26f;
        motes.Shape = EmitterShape.Box;
        motes.BoxSize = new Vector3(radius * 2f, height, radius * 2f);
        motes.StartLifetime = new FloatRange(0.4f, 0.7f);
        motes.StartSpeed = new FloatRange(2f, 5f);
        motes.StartSize = new FloatRange(0.9f, 1.5f);
        motes.StartColor = new ColorRange(Color.White, light);
        motes.ColorOverLifetime = new ColorRange(Color.White, Color.White.WithAlpha(0f));
        motes.Space = ParticleSpace.World;
        return root;
    });

    // ------------------------------------------------------------------ shield ring

    private const float RingRadius = 9f;

    /// <summary>A turning ring of glowing blades round the hero, evenly spaced, each with a wisp and an explosion.</summary>
    private static Template Ring(string name, int shields, Color body, Color glow) => new(name, () =>
    {
        // The root and each shield start inactive, so a blade is seen only after both have been
        // activated.
        var root = new SceneObject(name, active: false);
        var ring = root.Add<ShieldRotator>();
        ring.RotationSpeed = 150f;
        // The materials are made once per ring, outside the loop, and the same objects are passed
        // to all its blades and wisps.
        var bladeMaterial = new Material(name + " Blade", body) { Emission = glow };
        var wispMaterial = new Material(name + " Wisp", glow.WithAlpha(0.45f), BlendMode.Transparent) { Emission = glow };
        // a faint band along the shields' path, so the ring reads as a ring from the camera's height
        var bandMaterial = new Material(name + " Band", glow.WithAlpha(0.22f), BlendMode.Transparent) { Emission = glow * 0.6f };
        // The scale 9 / 0.4 = 22.5 carries a point 0.4 from the mesh's centre out to 9, the
        // distance at which the shields stand. Using RingRadius here keeps the band under the
        // shields if the radius changes.
        var band = root.CreateMeshChild("Band", Mesh.Torus, bandMaterial, Vector3.Zero, new Vector3(RingRadius / 0.4f, 2f, RingRadius / 0.4f));
        band.CastsShadow = false;
        // A count of zero or less still yields a ring with one shield.
        int n = Math.Max(1, shields);
        for (int i = 0; i < n; i++)
        {
            float angle = i * 360f / n;
            // Sine goes to X and cosine to Z, so angle 0 lies on +Z. With four shields, the second
            // has angle 90 and stands at (9, 0, 0), with 90 as its yaw too.
            var (s, c) = MathF.SinCos(angle * MathF.PI / 180f);
            var shieldObject = root.CreateChild($"Shield {i + 1}", active: false);
            shieldObject.Transform.LocalPosition = new Vector3(s * RingRadius, 0f, c * RingRadius);
            shieldObject.Transform.LocalEulerAngles = new Vector3(0f, angle, 0f);
            var shield = shieldObject.Add<ShieldObject>();

            var mesh = shieldObject.CreateChild("Mesh");
            var blade = mesh.CreateMeshChild("Blade", Mesh.Cone, bladeMaterial, Vector3.Zero, new Vector3(2.6f, 5.2f, 0.9f));
            // The cone's long axis is its local Y, scaled to 5.2; a quarter turn about X lays it
            // flat in the plane of the ring.
            blade.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            mesh.CreateMeshChild("Wisp", Mesh.Sphere, wispMaterial, Vector3.Zero, new Vector3(4f)).CastsShadow = false;
            // Mesh, smoke and explosion are siblings under the shield, so one can be hidden while
            // the others go on.
            shield.ShieldObjectMesh = mesh;

            var smokeObject = shieldObject.CreateChild("Smoke");
            var smoke = smokeObject.Add<ParticleSystem>();
            smoke.Looping = true;
            smoke.EmissionRate = 16f;
            smoke.Shape = EmitterShape.Sphere;
            smoke.ShapeRadius = 0.8f;
            smoke.StartLifetime = new FloatRange(0.3f, 0.5f);
            smoke.StartSpeed = new FloatRange(0.2f, 1f);
            smoke.StartSize = new FloatRange(1f, 1.8f);
            smoke.StartColor = new ColorRange(glow.WithAlpha(0.8f), body.WithAlpha(0.6f));
            smoke.ColorOverLifetime = new ColorRange(Color.White, Color.White.WithAlpha(0f));
            smoke.Space = ParticleSpace.World;
            shield.SmokeFx = smokeObject;

            // It stays silent when the shield is activated and waits for a call to Play. The world
            // space it takes from the shared look keeps the sparks in place while the ring turns
            // on.
            shield.ExplosionFxPartical = (OneShot with
            {
                PlayOnEnable = false,
                Duration = 0.2f,
                Burst = new Burst(0f, 40),
                ShapeRadius = 1.5f,
                StartLifetime = new FloatRange(0.3f, 0.55f),
                StartSpeed = new FloatRange(10f, 20f),
                StartSize = new FloatRange(0.9f, 1.8f),
                StartColor = new ColorRange(glow, Color.White),
                Gravity = new Vector3(0f, -14f, 0f),
            }).AddTo(shieldObject.CreateChild("Explosion"));
            // Shields are added in order of angle, so index i in the list is the object named
            // "Shield i + 1".
            ring.shieldObjects.Add(shield);
        }
        return root;
    });
}
