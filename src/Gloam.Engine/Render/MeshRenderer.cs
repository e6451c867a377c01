using Gloam.Engine.Core;

namespace Gloam.Engine.Render;

/// <summary>
/// Draws its object's shape with a material. <see cref="SharedMaterial"/> is the material the renderer
/// was given and may share with others; the first read or write of <see cref="Material"/> makes the
/// renderer its own copy, so tinting one crate does not tint every crate.
/// </summary>
public sealed class MeshRenderer : Component, ILiveListed
{
    public PrimitiveMesh mesh = PrimitiveMesh.Cube;

    /// <summary>Name of a registered <see cref="MeshData"/>, drawn when <see cref="mesh"/> is Custom.</summary>
    public string? customMesh;

    /// <summary>Whether the object darkens what is behind it from a light (kept for the backend).</summary>
    public bool castShadows = true;

    private Material? sharedMaterial;
    private OwnMaterial? own;
    [NonCloned] private int liveSlot = -1;
    [NonCloned] internal TextMesh? textMesh;
    [NonCloned] private string? resolvedMeshName;
    [NonCloned] private MeshData? resolvedMesh;

    int ILiveListed.LiveSlot { get => liveSlot; set => liveSlot = value; }

    /// <summary>
    /// The material given to this renderer, possibly shared with others. Setting it replaces the
    /// renderer's own copy, if it had one.
    /// </summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            own = null;
        }
    }

    /// <summary>
    /// This renderer's own material: made on first use as a copy of the shared one (or a plain
    /// white material), and used for drawing from then on. Setting it makes that instance its own.
    /// </summary>
    public Material Material
    {
        get
        {
            own ??= new OwnMaterial(sharedMaterial?.Copy() ?? new Material("Default"));
            return own.material;
        }
        set => own = new OwnMaterial(value);
    }

    /// <summary>True once the renderer has its own material copy.</summary>
    public bool HasOwnMaterial => own is not null;

    /// <summary>What the backend draws with: the own copy, else the shared material, else null (the backend's default).</summary>
    public Material? DrawnMaterial => own?.material ?? sharedMaterial;

    /// <summary>The 3D text this renderer shows instead of a mesh, when its object has one.</summary>
    public TextMesh? Text => Alive.Is(textMesh) ? textMesh : null;

    /// <summary>The registered mesh named by <see cref="customMesh"/>, looked up once per name.</summary>
    public MeshData? CustomMeshData
    {
        get
        {
            if (customMesh is null) return null;
            if (!ReferenceEquals(customMesh, resolvedMeshName))
            {
                resolvedMeshName = customMesh;
                resolvedMesh = Assets.Load<MeshData>(customMesh);
            }
            return resolvedMesh;
        }
    }

    protected internal override void OnEnabled() => RenderRegistry.Current.renderers.Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Current.renderers.Remove(this);

    /// <summary>Holds a renderer's own material so that a clone gets its own copy rather than sharing it.</summary>
    private sealed class OwnMaterial : ICloneRemap
    {
        public readonly Material material;

        public OwnMaterial(Material material) => this.material = material;

        public object CloneRemapped(Func<object?, object?> remap) => new OwnMaterial(material.Copy());
    }
}
