/*
 * Builds one full set of named materials per instance, through field initialisers that run when
 * the object is constructed. Plain textured and metal surfaces go through the two private helpers;
 * those needing emission, transparency or unlit drawing set these properties directly. LevelKit
 * holds one instance as M and assigns its entries as each renderer's SharedMaterial. The fields
 * are readonly, but the materials behind them are not, so changing a property on one reaches the
 * renderers sharing it.
 */
using Gloam.Engine.Core;
using Gloam.Engine.Render;

namespace Gloam.Game.Scenes.Level;

/// <summary>
/// The building's surfaces, shared by every renderer that shows them: procedural textures in dark,
/// worn tints, so that the torch finds colour and everything beyond it sinks into the gloom.
/// </summary>
public sealed class LevelMaterials
{
    /// <summary>
    /// Uses the same texture name as WallpaperDirty; only tint and smoothness set the two apart.
    /// </summary>
    public readonly Material Wallpaper = Textured("Wallpaper", "wallpaper", new Color(0.62f, 0.58f, 0.5f), 0.12f);
    public readonly Material WallpaperDirty = Textured("WallpaperDirty", "wallpaper", new Color(0.42f, 0.4f, 0.34f), 0.1f);
    public readonly Material Concrete = Textured("Concrete", "concrete", new Color(0.5f, 0.5f, 0.52f), 0.08f);
    public readonly Material ConcreteDark = Textured("ConcreteDark", "concrete", new Color(0.32f, 0.32f, 0.34f), 0.06f);
    public readonly Material Tiles = Textured("Tiles", "tiles", new Color(0.72f, 0.76f, 0.74f), 0.55f);
    public readonly Material WoodFloor = Textured("WoodFloor", "wood", new Color(0.5f, 0.4f, 0.3f), 0.25f);
    public readonly Material Wood = Textured("Wood", "wood", new Color(0.46f, 0.34f, 0.24f), 0.2f);
    public readonly Material Ceiling = Textured("Ceiling", "ceiling", new Color(0.55f, 0.55f, 0.52f), 0.05f);
    public readonly Material Rust = Metal("Rust", "rusted_metal", new Color(0.62f, 0.52f, 0.45f));
    /// <summary>
    /// The null texture leaves the tint alone to give the colour.
    /// </summary>
    public readonly Material Steel = Metal("Steel", null, new Color(0.36f, 0.37f, 0.4f));
    public readonly Material Fabric = new("Fabric", new Color(0.5f, 0.5f, 0.46f)) { smoothness = 0.05f };
    public readonly Material Curtain = Textured("Curtain", "concrete", new Color(0.45f, 0.55f, 0.48f), 0.04f);
    public readonly Material Stained = new("Stained", new Color(0.42f, 0.36f, 0.3f)) { smoothness = 0.05f };
    public readonly Material Black = new("Black", new Color(0.03f, 0.03f, 0.035f)) { smoothness = 0.1f };
    public readonly Material Ground = Textured("Ground", "concrete", new Color(0.16f, 0.17f, 0.16f), 0.02f);
    /// <summary>
    /// This emission is only a starting value on a ceiling lamp's tube: LampFlicker overwrites it
    /// with glow * (0.15 + level * 1.1), so 1.25 times glow at level 1 and 0.15 times at level 0.
    /// </summary>
    public readonly Material Lamp = new("Lamp", new Color(1f, 0.95f, 0.85f)) { emission = new Color(1f, 0.85f, 0.6f) };
    public readonly Material RedGlass = new("RedGlass", new Color(0.8f, 0.1f, 0.08f)) { emission = new Color(1f, 0.08f, 0.05f) };
    public readonly Material Gem = new("Gem", new Color(0.35f, 0.85f, 1f)) { emission = new Color(0.25f, 0.75f, 1f), smoothness = 0.9f };
    /// <summary>
    /// The material's name, "GoldCoin", differs from the field's, which matters to code that
    /// compares names.
    /// </summary>
    public readonly Material Gold = new("GoldCoin", new Color(1f, 0.78f, 0.3f)) { emission = new Color(0.35f, 0.22f, 0.04f), metallic = 0.9f, smoothness = 0.7f };
    public readonly Material Skin = new("Skin", new Color(0.78f, 0.62f, 0.52f)) { smoothness = 0.2f };
    public readonly Material Rope = new("Rope", new Color(0.55f, 0.45f, 0.28f)) { smoothness = 0.05f };
    public readonly Material CrawlerSkin = new("CrawlerSkin", new Color(0.66f, 0.62f, 0.56f)) { smoothness = 0.55f };
    public readonly Material CrawlerEye = new("CrawlerEye", new Color(1f, 0.08f, 0.04f)) { emission = new Color(1f, 0.05f, 0.02f), unlit = true };
    /// <summary>
    /// White leaves the sign's texture untinted, and unlit keeps it readable in the dark; the green
    /// spill comes from the separate light LevelKit.ExitSign adds.
    /// </summary>
    public readonly Material ExitSign = new("ExitSign", Color.White) { texture = "sign_exit", unlit = true };
    public readonly Material WarningSign = new("WarningSign", new Color(0.8f, 0.8f, 0.8f)) { texture = "sign_warning", smoothness = 0.3f };
    /// <summary>
    /// The tint's alpha of 0.92 goes with the transparent flag, letting a little of the surface
    /// behind show through.
    /// </summary>
    public readonly Material Blood = new("Blood", new Color(0.55f, 0.05f, 0.04f, 0.92f)) { texture = "blood", transparent = true, smoothness = 0.6f };
    public readonly Material Grime = new("Grime", new Color(0.1f, 0.08f, 0.06f, 0.85f)) { texture = "grime", transparent = true };
    public readonly Material Paper = new("Paper", new Color(0.75f, 0.73f, 0.66f)) { smoothness = 0.05f };

    /// <summary>
    /// Returns a new material on each call, so keep the result if several renderers should share
    /// it.
    /// </summary>
    public static Material Clothes(string name, Color color) => new(name, color) { smoothness = 0.1f };

    /// <summary>
    /// Static because field initialisers cannot call instance methods.
    /// </summary>
    private static Material Textured(string name, string texture, Color tint, float smoothness) =>
        new(name, tint) { texture = texture, smoothness = smoothness };

    private static Material Metal(string name, string? texture, Color tint) =>
        new(name, tint) { texture = texture, metallic = 0.6f, smoothness = 0.35f };
}
