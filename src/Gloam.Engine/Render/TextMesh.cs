using Gloam.Engine.Core;
using Gloam.Engine.UI;

namespace Gloam.Engine.Render;

/// <summary>
/// Text drawn in the world (signs, room numbers). Its colour is the colour of its object's
/// renderer material; an object without a renderer gets one when the text is created.
/// With <see cref="billboard"/> the text turns to face the camera.
/// </summary>
public sealed class TextMesh : Component, ILiveListed
{
    public string text = "";

    /// <summary>Height of one line of text in world units.</summary>
    public float characterSize = 0.1f;

    /// <summary>Which point of the text block sits at the object's position.</summary>
    public TextAnchor anchor = TextAnchor.MiddleCenter;

    public bool billboard;

    [NonCloned] private int liveSlot = -1;
    [NonCloned] private MeshRenderer? renderer;

    int ILiveListed.LiveSlot { get => liveSlot; set => liveSlot = value; }

    /// <summary>The renderer whose material colours this text.</summary>
    public MeshRenderer? Renderer => Alive.Is(renderer) ? renderer : renderer = GetComponent<MeshRenderer>();

    /// <summary>The text colour: read from the renderer's material; writing gives the renderer its own copy.</summary>
    public Color Color
    {
        get => Renderer?.DrawnMaterial?.color ?? Color.White;
        set
        {
            var r = Renderer;
            if (r is not null) r.Material.color = value;
        }
    }

    protected internal override void OnCreated()
    {
        renderer = GetComponent<MeshRenderer>() ?? SceneObject.Add<MeshRenderer>(r => r.mesh = PrimitiveMesh.Quad);
    }

    protected internal override void OnEnabled()
    {
        if (Renderer is { } r) r.textMesh = this;
        RenderRegistry.Current.texts.Add(this);
    }

    protected internal override void OnDisabled()
    {
        if (Alive.Is(renderer) && renderer!.textMesh == this) renderer.textMesh = null;
        RenderRegistry.Current.texts.Remove(this);
    }
}
