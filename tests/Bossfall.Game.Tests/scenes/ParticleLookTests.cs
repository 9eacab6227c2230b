using System.Numerics;
using System.Reflection;
using Bossfall.Engine.Particles;
using Bossfall.Engine.Rendering;
using Bossfall.Game.Scenes;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Scenes;

/// <summary>
/// A look is a whole particle set-up: every setting it holds reaches the system it is put on, and a
/// look left at its defaults leaves the system as the engine made it, so a preset says only what it changes.
/// </summary>
public sealed class ParticleLookTests : WorldScope
{
    private static IEnumerable<PropertyInfo> Settings() =>
        typeof(ParticleLook).GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.Name != nameof(ParticleLook.Burst));

    private static object? SystemValue(ParticleSystem system, string name) => typeof(ParticleSystem).GetProperty(name)!.GetValue(system);

    [Fact]
    public void Every_setting_of_a_look_reaches_the_particle_system()
    {
        var material = new Material("Look", Color.FromHex("#123456"));
        var look = new ParticleLook
        {
            Looping = false, PlayOnEnable = false, NotifyWhenStopped = true, Duration = 0.7f, MaxParticles = 33,
            EmissionRate = 3f, Burst = new Burst(0.1f, 9), StartLifetime = new FloatRange(0.1f, 0.2f),
            StartSpeed = new FloatRange(1f, 2f), StartSize = new FloatRange(3f, 4f), StartColor = Color.FromHex("#FF0000"),
            SizeOverLifetime = new FloatRange(2f, 0.5f), ColorOverLifetime = ParticlePresets.FadeOut, Shape = EmitterShape.Box,
            ShapeRadius = 7f, ConeAngle = 11f, BoxSize = new Vector3(1, 2, 3), Gravity = new Vector3(0, -5, 0),
            Space = ParticleSpace.World, Material = material,
        };
        var fresh = NewWorld().Create("Fresh").Add<ParticleSystem>();
        var system = look.AddTo(NewWorld().Create("Dressed", active: false));

        foreach (var setting in Settings())
        {
            Assert.Equal(setting.GetValue(look), SystemValue(system, setting.Name));
            // a setting equal to the engine's default would not show that it was copied
            Assert.NotEqual(SystemValue(fresh, setting.Name), SystemValue(system, setting.Name));
        }
        Assert.Equal([new Burst(0.1f, 9)], system.Bursts);
    }

    [Fact]
    public void A_look_left_at_its_defaults_changes_nothing_on_the_system()
    {
        var fresh = NewWorld().Create("Fresh").Add<ParticleSystem>();
        var system = new ParticleLook().AddTo(NewWorld().Create("Default"));
        foreach (var setting in Settings())
            Assert.True(Equals(SystemValue(fresh, setting.Name), SystemValue(system, setting.Name)), $"{setting.Name} differs from the engine's default");
        Assert.Empty(system.Bursts);
    }
}
