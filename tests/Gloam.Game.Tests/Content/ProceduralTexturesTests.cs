/*
 * Tests the generated textures for size, caching, look, tiling and rejected arguments. The tables
 * sort the names by the rules they must meet: All for size and repeatability, Opaque for full
 * alpha and visible variation, Surfaces for tiling and overall brightness. Overlays and signs have
 * checks of their own. The pixel checks go through the helpers at the end, which turn the RGBA
 * bytes into values from 0 to 1 or list the border pixels.
 */
using Gloam.Engine.Render;
using Gloam.Game.Content;

namespace Gloam.Game.Tests.Content;

public class ProceduralTexturesTests
{
    // Every texture with its height at the default size (signs are twice as wide as tall).
    public static TheoryData<string, int> All => new()
    {
        { "concrete", 256 },
        { "tiles", 256 },
        { "wood", 256 },
        { "rusted_metal", 256 },
        { "wallpaper", 256 },
        { "ceiling", 256 },
        { "sign_exit", 128 },
        { "sign_warning", 128 },
        { "blood", 256 },
        { "grime", 256 },
    };

    /// <summary>
    /// Signs are opaque but are not expected to tile or to keep to the surface brightness range, so
    /// they appear in Opaque and not here.
    /// </summary>
    public static TheoryData<string> Surfaces => new() { "concrete", "tiles", "wood", "rusted_metal", "wallpaper", "ceiling" };

    public static TheoryData<string> Opaque => new()
        { "concrete", "tiles", "wood", "rusted_metal", "wallpaper", "ceiling", "sign_exit", "sign_warning" };

    [Fact]
    public void Names_lists_exactly_the_generated_set()
    {
        var expected = All.Select(row => (string)row[0]).ToArray();
        Assert.Equal(expected.OrderBy(n => n), ProceduralTextures.Names.OrderBy(n => n));
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Texture_has_its_size_and_is_deterministic_and_cached(string name, int height)
    {
        var cached = ProceduralTextures.Get(name);

        Assert.Equal(name, cached.Name);
        // The width follows DefaultSize but the heights in All are plain numbers, so changing the
        // default size means changing that table too.
        Assert.Equal(ProceduralTextures.DefaultSize, cached.Width);
        Assert.Equal(height, cached.Height);
        Assert.Same(cached, ProceduralTextures.Get(name));
        // Compares the bytes, so Generate has to give the same pixels for the same name on each
        // call.
        Assert.Equal(cached.Rgba, ProceduralTextures.Generate(name).Rgba);
    }

    [Theory]
    [MemberData(nameof(Opaque))]
    public void Opaque_texture_varies_across_its_surface(string name)
    {
        var t = ProceduralTextures.Get(name);
        // An exact comparison works because a byte of 255 divided by 255.0 is exactly 1.
        Assert.All(Channel(t, 3), a => Assert.Equal(1.0, a));
        var luma = Luma(t);
        // On the 0 to 1 scale, 0.03 is a spread of about 8 byte levels, enough to rule out a flat
        // fill.
        Assert.True(StdDev(luma) > 0.03, $"{name} luminance deviation {StdDev(luma):F3}");
    }

    [Theory]
    [InlineData("blood")]
    [InlineData("grime")]
    public void Overlay_is_shaped_by_alpha_and_clear_at_its_border(string name)
    {
        var t = ProceduralTextures.Get(name);
        var alpha = Channel(t, 3);
        // Share of pixels with alpha above 0.1, which means a byte of 26 or more (26 / 255 =
        // 0.102).
        var covered = alpha.Count(a => a > 0.1) / (double)alpha.Length;

        Assert.True(StdDev(alpha) > 0.1, $"{name} alpha deviation {StdDev(alpha):F3}");
        Assert.True(alpha.Max() > 0.6);
        Assert.InRange(covered, 0.05, 0.8);
        // Alpha of up to 3 out of 255 passes as clear. A stronger border would show as a hard
        // rectangle edge where the overlay lies on a wall.
        Assert.True(BorderPixels(t).All(i => t.Rgba[i * 4 + 3] <= 3), $"{name} should be transparent at its border");
    }

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Surface_tiles_without_a_visible_seam(string name)
    {
        var t = ProceduralTextures.Get(name);
        var luma = Luma(t);
        // Pixels are stored row by row, so x moves by one and y by a whole width.
        double L(int x, int y) => luma[y * t.Width + x];

        // The step across the wrap should look like any other step between neighbouring pixels.
        double across = 0, seamX = 0, down = 0, seamY = 0;
        for (var y = 0; y < t.Height; y++)
        {
            // Adds up the Width - 1 steps inside the row; the step from the last column back to
            // the first is kept apart in seamX.
            for (var x = 0; x + 1 < t.Width; x++) across += Math.Abs(L(x, y) - L(x + 1, y));
            seamX += Math.Abs(L(t.Width - 1, y) - L(0, y));
        }
        for (var x = 0; x < t.Width; x++)
        {
            for (var y = 0; y + 1 < t.Height; y++) down += Math.Abs(L(x, y) - L(x, y + 1));
            seamY += Math.Abs(L(x, t.Height - 1) - L(x, 0));
        }
        // Turns the sums into an average per step. A 256 by 256 texture has 255 * 256 = 65280
        // steps in each direction.
        across /= (t.Width - 1) * t.Height;
        down /= (t.Height - 1) * t.Width;
        // The seam has one step per row, hence the division by Height. With an average inner step
        // of 0.02 the seam may reach 0.032; the added 0.002 keeps a nearly flat texture from
        // failing on tiny differences.
        Assert.True(seamX / t.Height <= across * 1.5 + 0.002, $"{name} left/right seam {seamX / t.Height:F4} vs {across:F4}");
        Assert.True(seamY / t.Width <= down * 1.5 + 0.002, $"{name} top/bottom seam {seamY / t.Width:F4} vs {down:F4}");
    }

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Surface_is_dark_and_worn_rather_than_bright(string name) =>
        Assert.InRange(Luma(ProceduralTextures.Get(name)).Average(), 0.08, 0.6);

    /// <summary>
    /// The numbers are byte offsets within an RGBA pixel: 0 red, 1 green, 2 blue.
    /// </summary>
    [Theory]
    [InlineData("sign_exit", 1, 0)] // green over red
    [InlineData("sign_warning", 0, 2)] // red over blue
    public void Signs_glow_in_their_colour_on_a_dark_face(string name, int bright, int dim)
    {
        var t = ProceduralTextures.Get(name);
        var pixels = t.Width * t.Height;
        var glowing = 0;
        // The lead of more than 60 over the dim channel keeps white or grey pixels from counting
        // as glow, however bright they are.
        for (var i = 0; i < pixels; i++)
            if (t.Rgba[i * 4 + bright] > 220 && t.Rgba[i * 4 + bright] - t.Rgba[i * 4 + dim] > 60) glowing++;
        var luma = Luma(t).OrderBy(l => l).ToArray();

        Assert.InRange(glowing / (double)pixels, 0.03, 0.4);
        // The median ignores how bright the lettering is: it stays low as long as more than half
        // of the pixels are dark.
        Assert.True(luma[pixels / 2] < 0.25, $"{name} median luminance {luma[pixels / 2]:F3}");
    }

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(512)]
    public void Other_power_of_two_sizes_keep_the_proportions(int size)
    {
        var square = ProceduralTextures.Get("tiles", size);
        var sign = ProceduralTextures.Get("sign_exit", size);

        Assert.Equal((size, size), (square.Width, square.Height));
        Assert.Equal((size, size / 2), (sign.Width, sign.Height));
        // Asking again with the same name and size must give the same instance, so the cache has
        // to work for sizes other than the default too.
        Assert.Same(square, ProceduralTextures.Get("tiles", size));
    }

    [Fact]
    public void Concurrent_first_requests_share_one_instance()
    {
        var results = new TextureData[8];
        // No other test in this class asks for wallpaper at size 32, so these calls can race to
        // create the entry. Using that pair elsewhere could turn this into a plain read of a
        // filled cache.
        Parallel.For(0, results.Length, i => results[i] = ProceduralTextures.Get("wallpaper", 32));
        Assert.All(results, r => Assert.Same(results[0], r));
    }

    /// <summary>
    /// 100 is no power of two, while 8 and 8192 are powers of two outside the supported range. Zero
    /// and a negative size are covered as well.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(100)]
    [InlineData(-256)]
    [InlineData(8192)]
    public void Sizes_that_are_not_supported_powers_of_two_are_rejected(int size)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ProceduralTextures.Get("concrete", size));
        Assert.Throws<ArgumentOutOfRangeException>(() => ProceduralTextures.Generate("concrete", size));
    }

    [Theory]
    [InlineData("marble")]
    [InlineData("")]
    [InlineData("Concrete")]
    public void Unknown_name_throws_and_lists_the_known_names(string name)
    {
        // Assert.Throws wants this exact type, so an ArgumentOutOfRangeException, though derived
        // from it, would fail here.
        var ex = Assert.Throws<ArgumentException>(() => ProceduralTextures.Get(name));
        Assert.Contains("concrete", ex.Message);
        Assert.Contains("sign_exit", ex.Message);
        Assert.Throws<ArgumentException>(() => ProceduralTextures.Generate(name));
    }

    /// <summary>
    /// Takes one byte in four, starting at the channel offset (3 is alpha), and scales it to 0 to
    /// 1.
    /// </summary>
    private static double[] Channel(TextureData t, int channel)
    {
        var values = new double[t.Width * t.Height];
        for (var i = 0; i < values.Length; i++) values[i] = t.Rgba[i * 4 + channel] / 255.0;
        return values;
    }

    /// <summary>
    /// The weights add up to 1, so black gives 0 and white gives 1. They are applied to the stored
    /// bytes directly, and alpha plays no part, so a transparent pixel counts by its colour.
    /// </summary>
    private static double[] Luma(TextureData t)
    {
        var values = new double[t.Width * t.Height];
        for (var i = 0; i < values.Length; i++)
            values[i] = (0.2126 * t.Rgba[i * 4] + 0.7152 * t.Rgba[i * 4 + 1] + 0.0722 * t.Rgba[i * 4 + 2]) / 255.0;
        return values;
    }

    /// <summary>
    /// Divides by the full count, not count - 1: half zeros and half ones give 0.5. An empty array
    /// would make Average throw.
    /// </summary>
    private static double StdDev(double[] values)
    {
        var mean = values.Average();
        return Math.Sqrt(values.Sum(v => (v - mean) * (v - mean)) / values.Length);
    }

    /// <summary>
    /// Yields pixel indices, so callers multiply by 4 to reach the bytes. The corners come up
    /// twice, which does no harm to an all-or-nothing check but would skew a count.
    /// </summary>
    private static IEnumerable<int> BorderPixels(TextureData t)
    {
        for (var x = 0; x < t.Width; x++)
        {
            yield return x;
            yield return (t.Height - 1) * t.Width + x;
        }
        for (var y = 0; y < t.Height; y++)
        {
            yield return y * t.Width;
            yield return y * t.Width + t.Width - 1;
        }
    }
}
