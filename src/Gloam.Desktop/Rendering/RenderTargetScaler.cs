using System.Numerics;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene at a fraction of the window's resolution into an off-screen texture and
/// stretches it over the window. At full scale the scene goes straight to the window, which is
/// also the only way MSAA applies: Raylib's render textures have no multisampling, only the
/// window's framebuffer (ConfigFlags.Msaa4xHint, set before InitWindow) has.
/// Use between BeginDrawing and EndDrawing: BeginScene, draw 3D, EndScene, then the UI.
/// </summary>
public sealed class RenderTargetScaler : IDisposable
{
    private RenderTexture2D target;
    private bool hasTarget;
    private bool inTarget;

    public RenderTargetScaler(float scale) => Scale = scale;

    /// <summary>Fraction of the window's size the scene is drawn at (0.25..1). Changes apply at the next BeginScene.</summary>
    public float Scale
    {
        get;
        set => field = Math.Clamp(value, 0.25f, 1f);
    }

    public bool DrawsOffscreen => Scale < 0.999f;

    /// <summary>Pixel size the scene is drawn at this frame.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    public void BeginScene(Color clear)
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (!DrawsOffscreen)
        {
            Release();
            Width = w;
            Height = h;
            Raylib.ClearBackground(clear);
            return;
        }
        var tw = Math.Max(1, (int)(w * Scale));
        var th = Math.Max(1, (int)(h * Scale));
        if (!hasTarget || target.Texture.Width != tw || target.Texture.Height != th)
        {
            Release();
            target = Raylib.LoadRenderTexture(tw, th);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
            hasTarget = true;
        }
        Width = tw;
        Height = th;
        Raylib.BeginTextureMode(target);
        inTarget = true;
        Raylib.ClearBackground(clear);
    }

    /// <summary>Ends the scene and, when it was drawn off-screen, stretches it over the whole window.</summary>
    public void EndScene()
    {
        if (!inTarget) return;
        Raylib.EndTextureMode();
        inTarget = false;
        var tex = target.Texture;
        // Render textures are stored bottom row first: a negative source height flips them upright.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height),
            new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0, Color.White);
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (!hasTarget) return;
        Raylib.UnloadRenderTexture(target);
        hasTarget = false;
    }
}
