/*
 * Checks when a renderer shares its material and when it holds a private copy. Assigning Material
 * shares the instance, while GetOwnMaterial puts a copy in its place for that renderer alone. The
 * tests start from two renderers on one asset, so a change that leaks shows up in the asset or in
 * the other renderer.
 */
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;

namespace Bossfall.Engine.Tests.Rendering;

public class MeshRendererMaterialTests
{
    private static (MeshRenderer A, MeshRenderer B, Material Asset) TwoRenderersSharing()
    {
        var asset = new Material("Bomb", new Color(0.2f, 0.2f, 0.25f));
        var a = new SceneObject("Bomb A").Add<MeshRenderer>();
        var b = new SceneObject("Bomb B").Add<MeshRenderer>();
        a.Material = asset;
        b.Material = asset;
        return (a, b, asset);
    }

    [Fact]
    public void Assigning_a_material_shares_it()
    {
        var (a, b, asset) = TwoRenderersSharing();
        // Changed after the assignment, so b can only show red if it holds the same instance.
        asset.Color = Color.Red;
        Assert.Same(asset, a.Material);
        Assert.Equal(Color.Red, b.Material!.Color);
    }

    [Fact]
    public void Own_material_is_a_private_copy_made_once_and_changing_it_touches_nothing_else()
    {
        var (a, b, asset) = TwoRenderersSharing();
        var own = a.GetOwnMaterial();

        Assert.NotSame(asset, own);
        Assert.Same(own, a.GetOwnMaterial());
        // The copy has taken the asset's place, so later reads of a.Material give the copy.
        Assert.Same(own, a.Material);

        own.Color = own.Color.WithAlpha(0.25f);
        own.Emission = Color.Yellow;
        Assert.Equal(1f, asset.Color.A);
        Assert.Equal(Color.Black, asset.Emission);
        Assert.Same(asset, b.Material);
    }

    [Fact]
    public void Own_material_starts_from_the_asset_as_it_is_when_first_asked()
    {
        var (a, _, asset) = TwoRenderersSharing();
        // These changes come after the assignment but before the first request, so finding them in
        // the copy shows that it is made on request.
        asset.SetColor(Material.EmissionProperty, Color.Green);
        asset.Mode = BlendMode.Transparent;
        var own = a.GetOwnMaterial();
        Assert.Equal(Color.Green, own.Emission);
        Assert.Equal(BlendMode.Transparent, own.Mode);
        Assert.Equal(asset.Color, own.Color);
    }

    [Fact]
    public void Assigning_another_material_drops_the_copy_and_the_next_request_copies_the_new_one()
    {
        var (a, _, _) = TwoRenderersSharing();
        var firstCopy = a.GetOwnMaterial();
        var glow = new Material("Glow", Color.Blue);

        a.Material = glow;
        Assert.Same(glow, a.Material);

        var secondCopy = a.GetOwnMaterial();
        // Differs from both: the old copy is not reused, and the new asset is not handed out
        // directly.
        Assert.NotSame(firstCopy, secondCopy);
        Assert.NotSame(glow, secondCopy);
        Assert.Equal(Color.Blue, secondCopy.Color);
    }
}
