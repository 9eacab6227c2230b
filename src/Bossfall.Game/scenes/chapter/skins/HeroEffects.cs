using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Particles;
using Bossfall.Engine.Rendering;
using static Bossfall.Game.Scenes.ParticlePresets;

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

        var flames = (Flame with { StartColor = first.WithAlpha(0.55f) }).AddTo(aura.CreateChild("Flames"));

        var glowObject = aura.CreateChild("Glow");
        glowObject.Transform.LocalPosition = new Vector3(0, 8f, 0);
        var glow = (Motes with
        {
            Duration = 1f,
            EmissionRate = 30f,
            Shape = EmitterShape.Box,
            BoxSize = new Vector3(8f, 14f, 5f),
            StartLifetime = new FloatRange(0.5f, 0.9f),
            StartSpeed = new FloatRange(4f, 8f),
            StartSize = new FloatRange(0.8f, 1.5f),
            StartColor = new ColorRange(Color.White, Color.White.WithAlpha(0.6f)),
            ColorOverLifetime = FadeOut,
            Material = new Material("Aura Glow", first),
        }).AddTo(glowObject);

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
        Smoke.AddTo(fx);
        (Sparkle with
        {
            Duration = 0.2f,
            Burst = new Burst(0.05f, 26),
            ShapeRadius = 2f,
            StartLifetime = new FloatRange(0.4f, 0.7f),
            StartSpeed = new FloatRange(10f, 18f),
            StartSize = new FloatRange(0.5f, 0.9f),
            StartColor = new ColorRange(Color.FromHex("#7FD8FF"), Color.FromHex("#C9B6FF")),
            Gravity = new Vector3(0, -6f, 0),
        }).AddTo(fx.CreateChild("Sparks"));
        return fx;
    }

    /// <summary>A swirl of teal sparkles when clones arrive; it switches itself off once spent, ready for the next arrival.</summary>
    public static SceneObject CloneSparkle(SceneObject root)
    {
        var fx = root.CreateChild("Clone Fx", active: false);
        fx.Transform.LocalPosition = new Vector3(0, 8f, 0);
        (Sparkle with { StartColor = new ColorRange(Color.FromHex("#5FF2DA"), Color.White), NotifyWhenStopped = true }).AddTo(fx);
        fx.Add<HideWhenSpent>();
        return fx;
    }
}
