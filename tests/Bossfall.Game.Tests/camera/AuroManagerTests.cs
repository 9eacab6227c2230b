/*
 * Tests how AuroManager.SetColor recolours a hero's aura by two routes: particle systems in
 * particals get a new start colour, while those in rendrers get a new colour on their material.
 * MakeAura builds a scene with both kinds, plus a bystander outside the manager that shares the
 * glow material. The tests then check what changes, what must stay as it was, and how the
 * development keys reach the same recolouring.
 */
using Bossfall.Engine.Core;
using Bossfall.Engine.Input;
using Bossfall.Engine.Particles;
using Bossfall.Engine.Rendering;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Cameras;

public sealed class AuroManagerTests : WorldScope
{
    /// <summary>
    /// The objects a test needs to reach after the scene is built. Bystander is the control: it is
    /// in neither of the manager's arrays.
    /// </summary>
    private sealed class Aura
    {
        public World World = null!;
        public AuroManager Manager = null!;
        public ParticleSystem Sparks = null!, Mist = null!, Glow = null!, Bystander = null!;
        public Material Asset = null!;
    }

    /// <summary>Two aura particle systems, one glowing renderer sharing a material asset with a bystander.</summary>
    private Aura MakeAura(ColorRange sparks, ColorRange mist)
    {
        var a = new Aura { World = NewWorld(), Asset = new Material("Aura Glow", new Color(0.2f, 0.2f, 0.2f, 0.5f)) };
        a.World.BuildScene(w =>
        {
            var hero = w.Create("Hero");
            a.Sparks = hero.CreateChild("Sparks").Add<ParticleSystem>();
            a.Sparks.StartColor = sparks;
            a.Mist = hero.CreateChild("Mist").Add<ParticleSystem>();
            a.Mist.StartColor = mist;
            a.Glow = hero.CreateChild("Glow").Add<ParticleSystem>();
            // Glow and Bystander start on the very same material object, so writing to it directly
            // would recolour both.
            a.Glow.Material = a.Asset;
            a.Bystander = w.Create("Other Effect").Add<ParticleSystem>();
            a.Bystander.Material = a.Asset;
            a.Manager = hero.Add<AuroManager>();
            a.Manager.particals = new[] { a.Sparks, a.Mist };
            a.Manager.rendrers = new[] { a.Glow };
        });
        // One frame runs before the test acts, so the manager is called in a running scene.
        a.World.Step(Frame);
        return a;
    }

    /// <summary>
    /// Each row holds a start colour and the alpha expected to survive. In the second row 0.3 is
    /// kept although 0.9 is higher: the maximum is the second colour of the range, not the larger
    /// alpha.
    /// </summary>
    public static TheoryData<ColorRange, float> StartColours => new()
    {
        { new ColorRange(new Color(1f, 1f, 1f, 0.3f)), 0.3f },
        // two colours: the maximum colour's alpha is the one kept
        { new ColorRange(new Color(0.1f, 0.2f, 0.3f, 0.9f), new Color(0.5f, 0.5f, 0.5f, 0.3f)), 0.3f },
        { new ColorRange(new Color(0f, 0f, 0f, 0f), new Color(1f, 1f, 1f, 1f)), 1f },
    };

    [Theory, MemberData(nameof(StartColours))]
    public void Particles_take_the_new_hue_and_keep_their_own_transparency(ColorRange start, float keptAlpha)
    {
        var a = MakeAura(start, new ColorRange(new Color(1f, 1f, 1f, 0.75f)));
        var gold = new Color(1f, 0.8f, 0.1f, 1f);
        a.Manager.SetColor(gold);

        Assert.True(a.Sparks.StartColor.IsSingle);
        // The hue comes from gold and the alpha from the old start colour, so gold's own alpha of
        // 1 is dropped: 0.3 gives (1, 0.8, 0.1, 0.3).
        Assert.Equal(gold with { A = keptAlpha }, a.Sparks.StartColor.Max);
        Assert.Equal(gold with { A = 0.75f }, a.Mist.StartColor.Max);
    }

    [Fact]
    public void Glowing_renderers_take_the_colour_as_glow_and_main_colour_on_a_copy_of_their_own()
    {
        var a = MakeAura(Color.White, Color.White);
        var purple = new Color(0.6f, 0.1f, 0.9f, 0.4f);
        a.Manager.SetColor(purple);

        // Unlike the particles, the material takes the given alpha too, here 0.4.
        Assert.Equal(purple, a.Glow.Material!.GetColor("_EmissionColor"));
        Assert.Equal(purple, a.Glow.Material.GetColor("_Color"));
        // the asset and the other effect that shares it are untouched
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f, 0.5f), a.Asset.Color);
        // MakeAura sets no emission on the asset, so black is the value it started with.
        Assert.Equal(Color.Black, a.Asset.Emission);
        Assert.Same(a.Asset, a.Bystander.Material);

        // later recolourings reuse the same copy
        var copy = a.Glow.Material;
        a.Manager.SetColor(Color.Green);
        Assert.Same(copy, a.Glow.Material);
        Assert.Equal(Color.Green, copy.Emission);
    }

    [Fact]
    public void An_empty_aura_recolours_nothing()
    {
        var a = MakeAura(Color.White, Color.White);
        a.Manager.particals = Array.Empty<ParticleSystem>();
        a.Manager.rendrers = Array.Empty<ParticleSystem>();
        // Captures the log so that the empty arrays can be shown to pass without a message.
        using var cap = a.World.Log.Capture();
        a.Manager.SetColor(Color.Red);
        Assert.Equal(Color.White, a.Sparks.StartColor.Max);
        // Still the shared asset: no copy is made for a renderer that is not recoloured.
        Assert.Same(a.Asset, a.Glow.Material);
        Assert.Empty(cap.Entries);
    }

    [Fact]
    public void Key_N_turns_the_aura_red_and_key_M_only_says_blue()
    {
        var a = MakeAura(new ColorRange(new Color(0f, 1f, 0f, 0.5f)), Color.White);
        using var cap = a.World.Log.Capture();
        // The keys act when development keys are switched on, so this must come before the first
        // press.
        a.World.Input.DevelopmentKeys = true;

        a.World.Input.SetKey(Key.M, true);
        a.World.Step(Frame);
        // Let go before N is pressed, so the later frames cannot log "blue" again.
        a.World.Input.SetKey(Key.M, false);
        Assert.Equal(new[] { "blue" }, cap.Entries.Select(e => e.Message));
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), a.Sparks.StartColor.Max);

        a.World.Input.SetKey(Key.N, true);
        a.World.Step(Frame);
        a.World.Step(Frame); // held: acts once
        Assert.Equal(new[] { "blue", "red" }, cap.Entries.Select(e => e.Message));
        // Red takes over the hue while the 0.5 alpha of the green start colour stays; the material
        // below gets red at full alpha.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), a.Sparks.StartColor.Max);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), a.Glow.Material!.Emission);
    }
}
