using Gloam.Engine.Core;
using Gloam.Engine.Render;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>The 3D part of a frame: the main camera's view of the world, drawn through the lighting shader.</summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly LightingShader lighting;
    private readonly MeshCache meshes;
    private readonly TextureCache textures;

    public SceneRenderer(LightingShader lighting, MeshCache meshes, TextureCache textures)
    {
        this.lighting = lighting;
        this.meshes = meshes;
        this.textures = textures;
    }

    /// <summary>The colour behind everything: the main camera's clear colour.</summary>
    public static Raylib_cs.Color ClearColour(Camera? camera) => Colours.ToRaylib(camera?.clearColor ?? Gloam.Engine.Core.Color.Black);

    public void Draw(World world, RenderTargetScaler scaler)
    {
        var camera = Camera.Main;
        scaler.BeginScene(ClearColour(camera));
        scaler.EndScene();
    }

    public void Dispose()
    {
    }
}
