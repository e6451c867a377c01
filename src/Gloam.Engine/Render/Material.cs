using System.Numerics;
using Gloam.Engine.Core;

namespace Gloam.Engine.Render;

/// <summary>
/// How a surface looks: base colour, emitted colour, an optional texture (by name, tiled),
/// metallic and smoothness for the lighting shader, and unlit/transparent flags.
/// A material may be shared by many renderers; <see cref="MeshRenderer.Material"/> gives a renderer its own copy.
/// </summary>
public sealed class Material
{
    public string name;
    public Color color = Color.White;
    public Color emission = Color.Black;

    /// <summary>Name of a registered <see cref="TextureData"/>, or null for none.</summary>
    public string? texture;

    public Vector2 tiling = Vector2.One;
    public float metallic;
    public float smoothness = 0.3f;

    /// <summary>Drawn with its colour as is, without lights or fog darkening it.</summary>
    public bool unlit;

    /// <summary>Blended by its colour's alpha and drawn after the solid surfaces.</summary>
    public bool transparent;

    public Material(string name = "Material") => this.name = name;

    public Material(string name, Color color) : this(name) => this.color = color;

    /// <summary>A separate material with the same values.</summary>
    public Material Copy() => (Material)MemberwiseClone();

    public override string ToString() => name;
}
