using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;

namespace Bossfall.Game;

/// <summary>One look of the hero (or of a figure beside it): a material and the accessories worn with it.</summary>
public sealed class HeroSkin
{
    /// <summary>The material the mesh takes; null keeps the current one.</summary>
    public Material? PersoSkin;

    /// <summary>Shown while the skin is worn.</summary>
    public SceneObject[] Accessories = Array.Empty<SceneObject>();
}

/// <summary>One look of the boss: a material, an optional armour and the accessories worn with it.</summary>
public sealed class EnemySkin
{
    /// <summary>The material the boss's mesh takes; null leaves it.</summary>
    public Material? PersoSkin;

    /// <summary>An armour mesh whose object is shown while the skin is worn; null for none.</summary>
    public MeshRenderer? armor;

    /// <summary>Shown while the skin is worn.</summary>
    public SceneObject[] Accessories = Array.Empty<SceneObject>();

    internal void PutOn(MeshRenderer? body)
    {
        SetShown(true);
        if (PersoSkin != null && body != null) body.Material = PersoSkin;
    }

    /// <summary>Hides the accessories and the armour; the material stays until the next skin replaces it.</summary>
    internal void TakeOff() => SetShown(false);

    private void SetShown(bool shown)
    {
        for (int i = 0; i < Accessories.Length; i++) Accessories[i]?.SetActive(shown);
        armor?.Object.SetActive(shown);
    }
}
