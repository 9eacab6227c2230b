using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Particles;
using Bossfall.Engine.Rendering;

namespace Bossfall.Game.Scenes;

/// <summary>The hero's effects that come with its looks: the fighters' aura, the ninja's smoke and the clones' sparkle.</summary>
internal static class HeroEffects
{
    /// <summary>
    /// The fighters' aura: flames licking up from the feet (recoloured by hue, keeping their own
    /// transparency) and a glow of motes around the body (recoloured through their material).
    /// Shown at the first fighters' level-up and left burning for the rest of the chapter.
    /// </summary>
    public static SceneObject Aura(SceneObject root, Color first, out AuroManager manager)
    {
        var aura = root.CreateChild("Transformation Fx Fighter", active: false);

        var flames = aura.CreateChild("Flames").Add<ParticleSystem>();
        flames.Looping = true;
        flames.Duration = 1f;
        flames.EmissionRate = 60f;
        flames.Shape = EmitterShape.Cone;
        flames.ShapeRadius = 3.6f;
        flames.ConeAngle = 12f;
        flames.StartLifetime = new FloatRange(0.5f, 0.9f);
        flames.StartSpeed = new FloatRange(10f, 18f);
        flames.StartSize = new FloatRange(3f, 4.6f);
        flames.SizeOverLifetime = new FloatRange(1f, 0.25f);
        flames.StartColor = first.WithAlpha(0.55f);
        flames.ColorOverLifetime = new ColorRange(Color.White, Color.White.WithAlpha(0f));
        flames.Space = ParticleSpace.Local;

        var glowObject = aura.CreateChild("Glow");
        glowObject.Transform.LocalPosition = new Vector3(0, 8f, 0);
        var glow = glowObject.Add<ParticleSystem>();
        glow.Looping = true;
        glow.Duration = 1f;
        glow.EmissionRate = 30f;
        glow.Shape = EmitterShape.Box;
        glow.BoxSize = new Vector3(8f, 14f, 5f);
        glow.StartLifetime = new FloatRange(0.5f, 0.9f);
        glow.StartSpeed = new FloatRange(4f, 8f);
        glow.StartSize = new FloatRange(0.8f, 1.5f);
        glow.StartColor = new ColorRange(Color.White, Color.White.WithAlpha(0.6f));
        glow.ColorOverLifetime = new ColorRange(Color.White, Color.White.WithAlpha(0f));
        glow.Material = new Material("Aura Glow", first);
        glow.Space = ParticleSpace.Local;

        manager = aura.Add<AuroManager>();
        manager.particals = [flames];
        manager.rendrers = [glow];
        return aura;
    }

    /// <summary>The ninja's vanishing puff: a ring of smoke and a spray of blue sparks, once per showing.</summary>
    public static SceneObject NinjaSmoke(SceneObject root)
    {
        var fx = root.CreateChild("Transformation Fx Ninja", active: false);
        fx.Transform.LocalPosition = new Vector3(0, 6f, 0);

        var smoke = fx.Add<ParticleSystem>();
        smoke.Looping = false;
        smoke.Duration = 0.2f;
        smoke.EmissionRate = 0f;
        smoke.Bursts.Add(new Burst(0f, 46));
        smoke.Shape = EmitterShape.Sphere;
        smoke.ShapeRadius = 3.5f;
        smoke.StartLifetime = new FloatRange(0.8f, 1.4f);
        smoke.StartSpeed = new FloatRange(3f, 8f);
        smoke.StartSize = new FloatRange(3.5f, 6f);
        smoke.SizeOverLifetime = new FloatRange(0.7f, 1.7f);
        smoke.StartColor = new ColorRange(Color.FromHex("#6B6580C0"), Color.FromHex("#3A3550D0"));
        smoke.ColorOverLifetime = new ColorRange(Color.White, Color.White.WithAlpha(0f));
        smoke.Gravity = new Vector3(0, 2.5f, 0);
        smoke.Space = ParticleSpace.World;

        var sparks = fx.CreateChild("Sparks").Add<ParticleSystem>();
        sparks.Looping = false;
        sparks.Duration = 0.2f;
        sparks.EmissionRate = 0f;
        sparks.Bursts.Add(new Burst(0.05f, 26));
        sparks.Shape = EmitterShape.Sphere;
        sparks.ShapeRadius = 2f;
        sparks.StartLifetime = new FloatRange(0.4f, 0.7f);
        sparks.StartSpeed = new FloatRange(10f, 18f);
        sparks.StartSize = new FloatRange(0.5f, 0.9f);
        sparks.StartColor = new ColorRange(Color.FromHex("#7FD8FF"), Color.FromHex("#C9B6FF"));
        sparks.ColorOverLifetime = new ColorRange(Color.White, Color.White.WithAlpha(0f));
        sparks.Gravity = new Vector3(0, -6f, 0);
        sparks.Space = ParticleSpace.World;
        return fx;
    }

    /// <summary>A swirl of teal sparkles when clones arrive; it switches itself off once spent, ready for the next arrival.</summary>
    public static SceneObject CloneSparkle(SceneObject root)
    {
        var fx = root.CreateChild("Clone Fx", active: false);
        fx.Transform.LocalPosition = new Vector3(0, 8f, 0);
        var p = fx.Add<ParticleSystem>();
        p.Looping = false;
        p.Duration = 0.3f;
        p.EmissionRate = 0f;
        p.Bursts.Add(new Burst(0f, 40));
        p.Shape = EmitterShape.Sphere;
        p.ShapeRadius = 6f;
        p.StartLifetime = new FloatRange(0.6f, 1f);
        p.StartSpeed = new FloatRange(2f, 6f);
        p.StartSize = new FloatRange(0.7f, 1.3f);
        p.StartColor = new ColorRange(Color.FromHex("#5FF2DA"), Color.White);
        p.ColorOverLifetime = new ColorRange(Color.White, Color.White.WithAlpha(0f));
        p.Gravity = new Vector3(0, 4f, 0);
        p.Space = ParticleSpace.World;
        p.NotifyWhenStopped = true;
        fx.Add<HideWhenSpent>();
        return fx;
    }
}
