using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;

namespace Bossfall.Game.Scenes;

/// <summary>
/// Makes several renderers of a figure wear whatever material one of them wears: the skins dress the
/// torso, and the belly and hem follow it, so the whole jacket changes at once. Checked after the
/// frame's updates, before drawing; a reference comparison, nothing allocated.
/// </summary>
public sealed class OutfitMirror : Component
{
    public MeshRenderer? Source;
    public MeshRenderer[] Followers = Array.Empty<MeshRenderer>();

    private Material? _worn;

    protected override bool OnlyForThePicture => true;

    protected override void OnBegin() => Follow();

    protected override void OnLateTick() => Follow();

    private void Follow()
    {
        var material = Source?.Material;
        if (ReferenceEquals(material, _worn)) return;
        _worn = material;
        for (int i = 0; i < Followers.Length; i++) Followers[i].Material = material;
    }
}
