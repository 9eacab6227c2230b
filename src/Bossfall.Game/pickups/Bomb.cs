using Bossfall.Engine.Audio;
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Haptics;
using Bossfall.Engine.Particles;
using Bossfall.Engine.Physics;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.Tweens;

namespace Bossfall.Game;

/// <summary>
/// A hazard of the arena, handed out by the pool at a random point. Each time it is switched on it arms
/// itself over 3 s, fading in, out and in again on a see-through copy of its material while its trigger
/// stays off; then it turns solid, lights its fuse, shows its platform and its trigger goes live. The
/// hero's trigger takes the bomb damage and calls <see cref="Fire"/>: one heavy pulse, a camera shake,
/// the body vanishes and the explosion plays. When the explosion has died out, its
/// <see cref="ExplostionUtils"/> calls <see cref="Despawn"/>, which gives the bomb back to the pool and
/// asks the spawner for a bomb at once, so the very same object comes back elsewhere, arming again, and
/// the arena always holds the same number of bombs.
/// </summary>
public class Bomb : Component
{
    /// <summary>The visible bomb body; hidden while the explosion plays.</summary>
    public SceneObject BombObject = null!;

    /// <summary>The marker under the bomb, shown only while the bomb is armed.</summary>
    public SceneObject Platform = null!;

    /// <summary>The explosion; it sends its stopped notification to the <see cref="ExplostionUtils"/> beside it.</summary>
    public ParticleSystem ExplosionFx = null!;

    /// <summary>The burning fuse, lit when the bomb is armed.</summary>
    public ParticleSystem FuseFx = null!;

    /// <summary>Draws the bomb body.</summary>
    public MeshRenderer BombRendrer = null!;

    /// <summary>The armed look, shared by every bomb.</summary>
    public Material OpaqueMaterial = null!;

    /// <summary>The arming look, shared by every bomb; each bomb fades its own copy of it.</summary>
    public Material TransparentMaterial = null!;

    /// <summary>The trigger the hero's trigger reacts to; its object carries the tag "Bomb".</summary>
    public Collider BombCollider = null!;

    /// <summary>Kept for the scenes that carry it; nothing sets or reads it.</summary>
    public Tween BombTween;

    /// <summary>The current alpha of the arming fade, 0 to 1.</summary>
    public float BombTransparancy;

    /// <summary>The bomb's own copy of the see-through look, so bombs fade independently.</summary>
    public Material BombMaterial = null!;

    /// <summary>Set by the explosion of this life, so that a second contact in the same life does nothing.</summary>
    public bool used;

    /// <summary>The tag of the pool bombs come from, and the object tag the hero's trigger looks for.</summary>
    public const string BombTag = "Bomb";

    // The running arming fade. It is stopped whenever the bomb is switched off: the pool switches every
    // copy on and straight off again while it fills, and a fade left running would arm a bomb that lies
    // free in the pool, or arm a recycled bomb before its own fade has finished.
    private Tween _arming;
    private readonly Func<float> _readTransparency;
    private readonly Action<float> _writeTransparency;
    private readonly Action _showTransparency;
    private readonly Action _arm;

    public Bomb()
    {
        // the callbacks are made with the bomb, so arming it, the first time too, allocates no closures
        _readTransparency = () => BombTransparancy;
        _writeTransparency = v => BombTransparancy = v;
        _showTransparency = () => BombMaterial.Color = BombMaterial.Color.WithAlpha(BombTransparancy);
        _arm = Arm;
    }

    /// <summary>
    /// Runs each time the pool switches the bomb on, then starts arming. The bomb's own copy of the
    /// see-through look is made on the first switch-on, while the pool fills, and kept for every later
    /// life: a bomb coming back after its explosion makes no garbage.
    /// </summary>
    protected override void OnEnable()
    {
        BombMaterial ??= TransparentMaterial.Clone();
        SetBomb();
    }

    /// <summary>
    /// Starts the arming sequence: the own copy goes on the renderer at alpha 0 (its colour kept), then a
    /// fade of <see cref="BombTransparancy"/> from 0 to 1 in 1 s, three legs as a yo-yo (3 s in all), on
    /// game time with the default ease, each update writing the alpha into the copy. Only when the fade
    /// has ended, fully visible, does the bomb arm.
    /// </summary>
    public void SetBomb()
    {
        _arming.Kill();
        BombMaterial.Color = TransparentMaterial.Color.WithAlpha(0f);
        BombRendrer.Material = BombMaterial;
        BombTransparancy = 0f;


        _arming = this.TweenFloat(_readTransparency, _writeTransparency, 1f, ArmingLegSeconds)
            .Repeat(ArmingLegs, LoopMode.YoYo)
            .OnAdvanced(_showTransparency)
            .OnComplete(_arm);
    }

    /// <summary>Seconds of one leg of the arming fade, and the number of legs (in, out, in).</summary>
    public const float ArmingLegSeconds = 1f;
    public const int ArmingLegs = 3;

    private void Arm()
    {
        BombRendrer.Material = OpaqueMaterial;
        FuseFx.Play();
        World.GetSystem<AudioSystem>().Raise(SoundCue.BombArmed);
        BombCollider.Enabled = true;
        Platform.SetActive(true);
    }

    /// <summary>
    /// Explodes the bomb, once per life: one heavy pulse, a camera shake at gain 1, the body vanishes and
    /// the explosion plays. Called by the hero's trigger right after the hero has taken its bomb damage.
    /// </summary>
    public void Fire()
    {
        if (used) return;
        used = true;
        World.GetSystem<HapticSystem>().Pulse(HapticKind.Heavy);
        World.GetSystem<AudioSystem>().Raise(SoundCue.BombExplosion);
        CameraShakeListener.Instance!.StartShaking(1f);
        BombObject.SetActive(false);
        ExplosionFx.Play();
    }

    /// <summary>
    /// Gives the bomb back to its pool (which switches it off and so resets it) and asks the spawner for
    /// one bomb in the arena box: the pool hands out the object it was just given, at a new point.
    /// </summary>
    public void Despawn()
    {
        var spawner = PoolSpawner.Instance!;
        spawner.Pooler.DespawnObjectFromPool(BombTag, Object);
        spawner.UpdateBomb();
    }

    /// <summary>Runs when the pool switches the bomb off: body shown, see-through look, trigger off, platform hidden, ready to explode again.</summary>
    protected override void OnDisable()
    {
        _arming.Kill();
        BombObject.SetActive(true);
        BombRendrer.Material = TransparentMaterial;
        BombCollider.Enabled = false;
        Platform.SetActive(false);
        used = false;
    }

    // ------------------------------------------------------------------ look

    private static readonly Color Shell = Color.FromHex("#23252E");
    private static readonly Material FuseLook = new("Bomb Fuse", Color.FromHex("#B9A38A"));
    private static readonly Material BandLook = new("Bomb Band", Color.FromHex("#FF7A2F")) { Emission = new Color(1.1f, 0.36f, 0.08f) };
    private static readonly Material CapLook = new("Bomb Cap", Color.FromHex("#5C6070"));
    private static readonly Material PlatformLook = new("Bomb Platform", Color.FromHex("#E8534A")) { Emission = new Color(0.55f, 0.08f, 0.05f) };
    private static readonly Lazy<Mesh> Band = new(() => Mesh.CreateTorus(0.5f, 0.045f, 24, 5));
    private static readonly Lazy<Mesh> PlatformRing = new(() => Mesh.CreateTorus(0.5f, 0.035f, 32, 4));

    /// <summary>The look every bomb has once armed, shared by all bombs.</summary>
    public static readonly Material SharedOpaqueMaterial = new("Bomb", Shell);

    /// <summary>The look every bomb fades in with; each bomb fades its own copy.</summary>
    public static readonly Material SharedTransparentMaterial = new("Bomb Arming", Shell, BlendMode.Transparent);

    /// <summary>
    /// A bomb for the "Bomb" pool, standing on the floor at its object's origin: a dark sphere of
    /// <paramref name="radius"/> with a fuse and a glowing band, a red ring on the floor (the platform,
    /// hidden until armed), a trigger (off until armed) on the root, which carries the tag "Bomb", a
    /// fuse flame and an explosion that tells its bomb when it has died out. The trigger reaches a
    /// little beyond the shell unless <paramref name="triggerRadius"/> says otherwise; the effects
    /// scale with the bomb. Materials default to the shared bomb looks.
    /// </summary>
    public static Template CreateTemplate(float radius = 0.8f, float? triggerRadius = null,
        Material? opaque = null, Material? transparent = null) => new("Bomb", () =>
    {
        float reach = radius / 0.8f; // the effects were tuned on a bomb of radius 0.8
        var root = new SceneObject("Bomb") { Tag = BombTag };
        var bomb = root.Add<Bomb>();
        bomb.OpaqueMaterial = opaque ?? SharedOpaqueMaterial;
        bomb.TransparentMaterial = transparent ?? SharedTransparentMaterial;

        var trigger = root.Add<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0, radius, 0);
        trigger.Radius = triggerRadius ?? radius * 1.35f;
        trigger.Enabled = false;
        bomb.BombCollider = trigger;

        float d = radius * 2f;
        var body = root.CreateChild("Body");
        body.Transform.LocalPosition = new Vector3(0, radius, 0);
        bomb.BombObject = body;

        var shell = body.Add<MeshRenderer>();
        shell.Mesh = Mesh.Sphere;
        shell.Material = bomb.TransparentMaterial;
        shell.CastsShadow = true;
        body.Transform.LocalScale = new Vector3(d);
        bomb.BombRendrer = shell;

        // parts hang off the body, so their sizes are fractions of its diameter
        Part(body, "Band", Band.Value, BandLook, new Vector3(0, 0.08f, 0), new Vector3(1.02f, 1.6f, 1.02f));
        Part(body, "Cap", Mesh.Cylinder, CapLook, new Vector3(0, 0.5f, 0), new Vector3(0.28f, 0.1f, 0.28f));
        Part(body, "Fuse", Mesh.Cylinder, FuseLook, new Vector3(0.03f, 0.62f, 0), new Vector3(0.07f, 0.2f, 0.07f));

        var fuseFx = body.CreateChild("Fuse Flame").Add<ParticleSystem>();
        fuseFx.Transform.LocalPosition = new Vector3(0.03f, 0.74f, 0);
        fuseFx.PlayOnEnable = false;
        fuseFx.Looping = true;
        fuseFx.Duration = 1f;
        fuseFx.MaxParticles = 48;
        fuseFx.EmissionRate = 28f;
        fuseFx.Shape = EmitterShape.Cone;
        fuseFx.ShapeRadius = 0.02f;
        fuseFx.ConeAngle = 30f;
        fuseFx.StartSpeed = new FloatRange(0.8f * reach, 1.6f * reach);
        fuseFx.StartLifetime = new FloatRange(0.25f, 0.45f);
        fuseFx.StartSize = new FloatRange(0.08f * d, 0.14f * d);
        fuseFx.StartColor = new ColorRange(Color.FromHex("#FFD23A"), Color.FromHex("#FF5A14"));
        fuseFx.ColorOverLifetime = new ColorRange(Color.White, new Color(1f, 0.3f, 0.1f, 0f));
        fuseFx.SizeOverLifetime = new FloatRange(1f, 0.3f);
        fuseFx.Space = ParticleSpace.World;
        bomb.FuseFx = fuseFx;

        var platform = root.CreateChild("Platform", active: false);
        var ring = platform.Add<MeshRenderer>();
        ring.Mesh = PlatformRing.Value;
        ring.Material = PlatformLook;
        platform.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        platform.Transform.LocalScale = new Vector3(d * 1.5f, d * 0.6f, d * 1.5f);
        bomb.Platform = platform;

        var blast = root.CreateChild("Explosion");
        blast.Transform.LocalPosition = new Vector3(0, radius, 0);
        var fx = blast.Add<ParticleSystem>();
        fx.PlayOnEnable = false;
        fx.Looping = false;
        fx.NotifyWhenStopped = true;
        fx.Duration = 0.25f;
        fx.MaxParticles = 96;
        fx.EmissionRate = 0f;
        fx.Bursts.Add(new Burst(0f, 90));
        fx.Shape = EmitterShape.Sphere;
        fx.ShapeRadius = radius * 0.6f;
        fx.StartSpeed = new FloatRange(3f * reach, 9f * reach);
        fx.StartLifetime = new FloatRange(0.35f, 0.8f);
        fx.StartSize = new FloatRange(0.35f * d, 0.7f * d);
        fx.StartColor = new ColorRange(Color.FromHex("#FFC83A"), Color.FromHex("#FF3A10"));
        fx.ColorOverLifetime = new ColorRange(Color.White, new Color(0.2f, 0.16f, 0.16f, 0f));
        fx.SizeOverLifetime = new FloatRange(0.6f, 1.4f);
        fx.Gravity = new Vector3(0, -4f * reach, 0);
        fx.Space = ParticleSpace.World;
        bomb.ExplosionFx = fx;
        blast.Add<ExplostionUtils>().Bomb = bomb;

        return root;
    });

    private static void Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale)
        => parent.CreateMeshChild(name, mesh, material, at, scale);
}
