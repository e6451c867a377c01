/*
 * Checks how a TextMesh works with the MeshRenderer on its object. Adding the text supplies a
 * renderer if there is none, and the text's colour is read from and written to that renderer's
 * material.
 */
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.Render;

namespace Gloam.Engine.Tests.Render;

public sealed class TextMeshTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Text_gets_a_renderer_and_takes_its_colour_from_the_renderer_material()
    {
        TextMesh? t = null;
        host.Build(() => t = new SceneObject("Sign").Add<TextMesh>(x => x.text = "EXIT"));
        var r = t!.Renderer!;
        Assert.Same(r, t.GetComponent<MeshRenderer>());
        Assert.Same(t, r.Text);
        Assert.Equal(Color.White, t.Color);

        // The colour is set once from each side, so text and renderer must share one value rather
        // than keep copies.
        t.Color = Color.Red;
        Assert.Equal(Color.Red, r.DrawnMaterial!.color);
        r.Material.color = Color.Green;
        Assert.Equal(Color.Green, t.Color);
        Assert.Equal(new[] { t }, RenderRegistry.Current.TextMeshes.ToArray());

        t.Enabled = false;
        // Disabling the text both unlinks it from the renderer and takes it off the registry's
        // list.
        Assert.Null(r.Text);
        Assert.Empty(RenderRegistry.Current.TextMeshes.ToArray());
    }

    [Fact]
    public void Text_on_an_object_with_a_renderer_uses_that_renderer_shared_material()
    {
        var red = new Material("Paint", Color.Red);
        TextMesh? t = null;
        host.Build(() =>
        {
            var o = new SceneObject("Door number");
            o.Add<MeshRenderer>(r => r.SharedMaterial = red);
            t = o.Add<TextMesh>(x => x.text = "204");
        });
        Assert.Single(t!.SceneObject.GetComponents<MeshRenderer>());
        Assert.Equal(Color.Red, t.Color);
        // Checked after Color was read, so reading the colour must not give the renderer a
        // material of its own.
        Assert.False(t.Renderer!.HasOwnMaterial);
    }
}
