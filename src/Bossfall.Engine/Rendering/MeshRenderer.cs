using Bossfall.Engine.Core;

namespace Bossfall.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's placement with a material. Assigning a material shares it with every
/// other holder of the same material; <see cref="GetOwnMaterial"/> gives this renderer a private copy,
/// so one object can fade or glow without touching the others.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material? _material;
    private Material? _own;

    public Mesh? Mesh { get; set; }

    /// <summary>What is drawn: the assigned (shared) material, or this renderer's own copy once asked for.</summary>
    public Material? Material
    {
        get => _own ?? _material;
        set
        {
            _material = value;
            _own = null;
        }
    }

    /// <summary>
    /// A copy private to this renderer, made from the assigned material on the first request after an
    /// assignment and returned again until another material is assigned. With no material assigned a
    /// plain white one is made.
    /// </summary>
    public Material GetOwnMaterial()
    {
        if (_own != null) return _own;
        _own = _material?.Clone() ?? new Material("Own material", Color.White);
        return _own;
    }

    /// <summary>Whether a soft dark disc is drawn on the ground below this mesh.</summary>
    public bool CastsShadow { get; set; }

    /// <summary>Hidden renderers keep their settings but draw nothing.</summary>
    public bool Visible { get; set; } = true;
}
