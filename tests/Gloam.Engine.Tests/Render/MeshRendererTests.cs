/*
 * Checks which material and mesh a MeshRenderer draws with, and which renderers the registry
 * lists. SharedMaterial is one instance used by several renderers, while reading Material gives
 * the renderer a copy of its own that DrawnMaterial then returns. The material tests rely on that
 * difference, so where a test reads Material matters as much as where it sets a colour.
 */
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.Render;

namespace Gloam.Engine.Tests.Render;

public sealed class MeshRendererTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Static, so the same instance serves all tests of this class; a test that changed Wood itself
    /// would upset the others. They colour a renderer's own copy instead.
    /// </summary>
    private static readonly Material Wood = new("Wood", new Color(0.4f, 0.3f, 0.2f)) { texture = "planks" };

    private (MeshRenderer A, MeshRenderer B) TwoCrates()
    {
        MeshRenderer? a = null, b = null;
        host.Build(() =>
        {
            a = new SceneObject("CrateA").Add<MeshRenderer>(r => r.SharedMaterial = Wood);
            b = new SceneObject("CrateB").Add<MeshRenderer>(r => r.SharedMaterial = Wood);
        });
        return (a!, b!);
    }

    [Fact]
    public void Renderers_draw_the_shared_material_until_one_asks_for_its_own()
    {
        var (a, b) = TwoCrates();
        Assert.False(a.HasOwnMaterial);
        Assert.Same(Wood, a.DrawnMaterial);

        // The getter alone makes the own copy, so the colour lands there. The copy takes over the
        // texture, later reads return the same instance, and neither Wood nor crate B changes.
        a.Material.color = Color.Red;

        Assert.True(a.HasOwnMaterial);
        Assert.NotSame(Wood, a.DrawnMaterial);
        Assert.Equal(Color.Red, a.DrawnMaterial!.color);
        Assert.Equal("planks", a.Material.texture);
        Assert.Same(a.Material, a.Material);
        Assert.Equal(new Color(0.4f, 0.3f, 0.2f), Wood.color);
        Assert.Same(Wood, b.DrawnMaterial);
    }

    [Fact]
    public void Setting_the_shared_material_drops_the_own_copy()
    {
        var (a, _) = TwoCrates();
        a.Material.color = Color.Red;
        var stone = new Material("Stone");
        // Assigning the shared material discards the red copy, so the renderer draws the very
        // instance it was given.
        a.SharedMaterial = stone;
        Assert.False(a.HasOwnMaterial);
        Assert.Same(stone, a.DrawnMaterial);
    }

    [Fact]
    public void A_renderer_without_a_material_gets_a_plain_white_own_one()
    {
        MeshRenderer? r = null;
        host.Build(() => r = new SceneObject("Ball").Add<MeshRenderer>(m => m.mesh = PrimitiveMesh.Sphere));
        // This must be checked before Material is read, because that read creates the white
        // material.
        Assert.Null(r!.DrawnMaterial);
        Assert.Equal(Color.White, r.Material.color);
        Assert.Same(r.Material, r.DrawnMaterial);
    }

    [Fact]
    public void A_clone_keeps_sharing_the_shared_material_but_copies_an_own_one()
    {
        var (a, b) = TwoCrates();
        a.Material.color = Color.Green;

        var ca = SceneObject.Clone(a.SceneObject).GetComponent<MeshRenderer>()!;
        var cb = SceneObject.Clone(b.SceneObject).GetComponent<MeshRenderer>()!;

        Assert.Same(Wood, cb.DrawnMaterial);
        Assert.NotSame(a.Material, ca.Material);
        // The green is the telling check: reading Material on a clone that only shared Wood would
        // also give a separate instance, but with Wood's colour.
        Assert.Equal(Color.Green, ca.Material.color);
        ca.Material.color = Color.Blue;
        Assert.Equal(Color.Green, a.Material.color);
    }

    [Fact]
    public void A_custom_mesh_is_found_by_name()
    {
        var stairs = new MeshData("test.stairs", new[] { System.Numerics.Vector3.Zero }, new[] { Axes.Up },
            new[] { System.Numerics.Vector2.Zero }, Array.Empty<int>());
        // The name is removed again in the finally block, so a failed assertion doesn't leave it
        // registered.
        Assets.Register("test.stairs", stairs);
        try
        {
            MeshRenderer? r = null;
            host.Build(() => r = new SceneObject("Stairs").Add<MeshRenderer>(m =>
            {
                m.mesh = PrimitiveMesh.Custom;
                m.customMesh = "test.stairs";
            }));
            Assert.Same(stairs, r!.CustomMeshData);
            // Changing the name alone changes the result, so CustomMeshData has to follow the
            // current name rather than keep the mesh found earlier.
            r.customMesh = "test.missing";
            Assert.Null(r.CustomMeshData);
        }
        finally
        {
            Assets.Unregister("test.stairs");
        }
    }

    [Fact]
    public void The_registry_lists_live_renderers_only()
    {
        var (a, b) = TwoCrates();
        // The list is fetched once and read after each change, so it must be a live view and not a
        // snapshot.
        var list = RenderRegistry.Current.MeshRenderers;
        Assert.Equal(new[] { a, b }, list.ToArray());

        a.SceneObject.SetActive(false);
        Assert.Equal(new[] { b }, list.ToArray());
        a.SceneObject.SetActive(true);
        SceneObject.Destroy(b.SceneObject);
        host.Step();
        Assert.Equal(new[] { a }, list.ToArray());
    }
}
