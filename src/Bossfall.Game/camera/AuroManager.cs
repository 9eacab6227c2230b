using Bossfall.Engine.Core;
using Bossfall.Engine.Input;
using Bossfall.Engine.Particles;
using Bossfall.Engine.Rendering;

namespace Bossfall.Game;

/// <summary>
/// Recolours the hero's aura in one call: its particle systems take the new hue but keep their own
/// transparency, and its glowing renderers take the colour both as glow and as main colour. The
/// fighter theme's transformation calls it with the colour of the hero's level.
/// </summary>
public class AuroManager : Component
{
    /// <summary>Aura particles to recolour.</summary>
    public ParticleSystem[] particals = Array.Empty<ParticleSystem>();

    /// <summary>Aura particle renderers whose material is recoloured.</summary>
    public ParticleSystem[] rendrers = Array.Empty<ParticleSystem>();

    /// <summary>A light the scene builder may hand over with the aura; nothing reads it yet.</summary>
    public Light? Light;

    // The material each renderer draws with after its first recolouring: a copy private to it, so
    // recolouring this aura never tints another object sharing the original material.
    private Material?[] _ownMaterials = Array.Empty<Material?>();

    /// <summary>
    /// Makes the renderers' own copies now (the fight's start), not at the first recolouring in a
    /// level-up: the aura is switched off until then, and its copies show what the originals would.
    /// </summary>
    public void PrepareOwnMaterials()
    {
        for (int i = 0; i < rendrers.Length; i++) OwnMaterial(i);
    }

    public void SetColor(Color color)
    {
        for (int i = 0; i < particals.Length; i++)
        {
            var system = particals[i];
            float alpha = system.StartColor.Max.A;
            system.StartColor = new Color(color.R, color.G, color.B, alpha);
        }

        for (int i = 0; i < rendrers.Length; i++)
        {
            var material = OwnMaterial(i);
            material.SetColor(Material.EmissionProperty, color);
            material.Color = color;
        }
    }

    private Material OwnMaterial(int index)
    {
        if (_ownMaterials.Length != rendrers.Length) Array.Resize(ref _ownMaterials, rendrers.Length);
        var renderer = rendrers[index];
        var own = _ownMaterials[index];
        // a material assigned since the last recolouring replaces the copy, as it would on any renderer
        if (own == null || !ReferenceEquals(renderer.Material, own))
        {
            own = renderer.Material?.Clone() ?? new Material("Aura", Color.White);
            renderer.Material = own;
            _ownMaterials[index] = own;
        }
        return own;
    }

    // Development keys: M only says "blue"; N turns the aura pure red.
    protected override void OnTick()
    {
        if (Input.DevelopmentKeyWentDown(Key.M)) Log.Debug("blue");
        if (Input.DevelopmentKeyWentDown(Key.N))
        {
            SetColor(new Color(1f, 0f, 0f, 1f));
            Log.Debug("red");
        }
    }
}
