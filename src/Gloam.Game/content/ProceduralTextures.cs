/*
 * Turns a texture name and a size into pixels through a table of painter methods. A cached lookup
 * with Get and a fresh one with Generate both pass the same validation, then reach the painter
 * listed under the name. Each painter creates a noise source with a fixed seed, fills a canvas
 * through a callback that computes one pixel's colour from its position, and labels the result
 * with the name. Blood and the two signs first build coverage masks in plain arrays, because a
 * droplet or letter spans many pixels, and their callbacks then only read those masks. The cache
 * is the only state that changes between calls.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Gloam.Engine.Render;
using static Gloam.Game.Content.ContentMath;

namespace Gloam.Game.Content;

/// <summary>
/// The building's surfaces, signs and overlays, painted from seeded noise at start-up.
/// Every texture is deterministic; surfaces tile seamlessly, the overlays (blood, grime)
/// fade to transparent at their borders. Signs are twice as wide as they are tall.
/// </summary>
public static class ProceduralTextures
{
    public const int DefaultSize = 256;
    /// <summary>
    /// The lower limit still leaves signs 8 rows, since their height is half the size. The upper
    /// limit keeps size * size at 16,777,216, well inside an int, for the painters that allocate a
    /// mask of that length.
    /// </summary>
    private const int MinSize = 16;
    private const int MaxSize = 4096;

    /// <summary>
    /// Must stay declared above Names: static initializers run in textual order, and Names reads
    /// these keys. A new texture needs only an entry here to be accepted by Validate and listed in
    /// its error message.
    /// </summary>
    private static readonly Dictionary<string, Func<string, int, TextureData>> Generators = new()
    {
        ["concrete"] = Concrete,
        ["tiles"] = Tiles,
        ["wood"] = Wood,
        ["rusted_metal"] = RustedMetal,
        ["wallpaper"] = Wallpaper,
        ["ceiling"] = Ceiling,
        ["sign_exit"] = SignExit,
        ["sign_warning"] = SignWarning,
        ["blood"] = Blood,
        ["grime"] = Grime,
    };

    /// <summary>
    /// Keyed by name and size together, so one name can be held at several sizes. Entries are not
    /// removed, and callers asking for the same key receive the same TextureData instance, so a
    /// change made through one reference would show up for the others.
    /// </summary>
    private static readonly ConcurrentDictionary<(string Name, int Size), Lazy<TextureData>> Cache = new();

    /// <summary>Every texture name this class can make.</summary>
    public static IReadOnlyList<string> Names { get; } = Generators.Keys.ToArray();

    /// <summary>The named texture at the default size, generated on first use and shared after.</summary>
    public static TextureData Get(string name) => Get(name, DefaultSize);

    /// <summary>The named texture at a power-of-two size, generated once per name and size.</summary>
    public static TextureData Get(string name, int size)
    {
        // Runs before the cache is touched, so a bad name or size throws without leaving an entry
        // behind.
        Validate(name, size);
        // GetOrAdd may call its factory on several threads at once, but only one Lazy is stored
        // and returned to them all. Its mode lets one thread paint while the others wait, so the
        // costly work happens once per key. An exception from the painter would be kept by the
        // Lazy and thrown again on later calls.
        return Cache.GetOrAdd((name, size),
            key => new Lazy<TextureData>(() => Generate(key.Name, key.Size), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>Paints a fresh, uncached copy of the named texture.</summary>
    public static TextureData Generate(string name, int size = DefaultSize)
    {
        // Needed for direct callers, since this method is public; a request coming through Get is
        // simply checked a second time.
        Validate(name, size);
        // The name is passed on only as the label for the finished texture; the table entry
        // decides what is painted.
        return Generators[name](name, size);
    }

    private static void Validate(string name, int size)
    {
        // Comes first so that a null name is reported under this parameter's name and not as a
        // null dictionary key.
        ArgumentNullException.ThrowIfNull(name);
        if (!Generators.ContainsKey(name))
            throw new ArgumentException($"Unknown texture '{name}'. Known textures: {string.Join(", ", Names)}.", nameof(name));
        // The range test also rules out zero and negative sizes before the power-of-two test. For
        // example, 256 passes, 300 fails for not being a power of two, and 8 fails for being too
        // small.
        if (size < MinSize || size > MaxSize || !BitOperations.IsPow2(size))
            throw new ArgumentOutOfRangeException(nameof(size), size, $"Texture size must be a power of two from {MinSize} to {MaxSize}.");
    }

    /// <summary>Warps a coordinate by low-frequency noise so blotches look organic; keeps the tiling.</summary>
    private static (float U, float V) Warp(TileableNoise n, float u, float v, int freq, float amount, int salt) =>
        (u + amount * (n.Fbm(u, v, freq, 3, salt: salt) - 0.5f), v + amount * (n.Fbm(u, v, freq, 3, salt: salt + 1) - 0.5f));

    /// <summary>
    /// Layers run from base tone to stones, pits, damp, streaks and cracks. Nearly all of them
    /// multiply the colour so far, so later marks darken earlier ones without hiding them. Each
    /// layer passes its own salt to the shared noise so that patterns do not line up; Warp uses
    /// two, its salt and the next one.
    /// </summary>
    private static TextureData Concrete(string name, int size)
    {
        var n = new TileableNoise(11);
        var canvas = new TextureCanvas(size, size);
        canvas.Fill((x, y, u, v) =>
        {
            var (wu, wv) = Warp(n, u, v, 3, 0.12f, 1);
            var large = n.Fbm(wu, wv, 4, 5, salt: 3);
            var mid = n.Fbm(u, v, 16, 3, salt: 4);
            var grain = n.Random01(x, y, 5);
            // Subtracting 0.5 lets each noise both lighten and darken around 0.34. With noise from
            // 0 to 1 the swings are 0.12, 0.05 and 0.035, so the tone stays between 0.135 and
            // 0.545 and cannot go negative.
            var tone = 0.34f + (large - 0.5f) * 0.24f + (mid - 0.5f) * 0.1f + (grain - 0.5f) * 0.07f;
            var col = new Vector3(tone * 0.97f, tone, tone * 1.03f);

            // Aggregate showing through the worn surface: some lighter, some darker stones.
            var (sf1, _, sid) = n.Cellular(u, v, 40, salt: 6);
            // The cell's id decides both whether a stone shows and its shade: ids under 0.2
            // darken, ids from 0.2 to 0.45 lighten, and the rest leave the cell plain. The edges
            // are given high to low, so the effect fades as the distance grows.
            if (sid < 0.45f) col *= 1f + SmoothStep(0.3f, 0.18f, sf1) * (sid - 0.2f) * 0.45f;

            // Air pits with a faint lit rim.
            var (pf1, _, pid) = n.Cellular(u, v, 28, salt: 7);
            if (pid < 0.35f)
            {
                // Squaring the id makes small pits more common than large ones. The radius runs
                // from 0.05 at id 0 to 0.12 as the id nears 0.35.
                var r = 0.05f + 0.2f * pid * pid / 0.35f;
                var pit = SmoothStep(r, r * 0.45f, pf1);
                // The factor 1 - pit keeps the lit rim out of the hole. At distance r the pit is 0
                // and the rim is full, giving 1.1 times the colour; in the middle the colour falls
                // to 0.35.
                col *= (1f - 0.65f * pit) * (1f + 0.1f * SmoothStep(r * 1.6f, r, pf1) * (1f - pit));
            }

            // Damp stains with a darker tide line around them.
            var s = n.Fbm(wu, wv, 2, 5, salt: 8);
            col = Mix(col, col * new Vector3(0.7f, 0.66f, 0.57f), SmoothStep(0.54f, 0.7f, s));
            // The line is centred at 0.555, close to where the stain begins at 0.54, so it follows
            // the stain's outer edge. Both read the same s and have to be moved together.
            col *= 1f - 0.18f * SmoothStep(0.02f, 0f, MathF.Abs(s - 0.555f));

            // Run-off streaks from above.
            var streak = n.Fbm(u, v, 48, 3, 3, salt: 9);
            var streakMask = n.Fbm(u, v, 3, 2, salt: 10);
            // Streaks need both masks: the first, dense across and sparse down, makes narrow
            // vertical lines, and the second limits them to some areas.
            col *= 1f - 0.32f * SmoothStep(0.45f, 0.8f, streak) * SmoothStep(0.4f, 0.7f, streakMask);

            // Hairline cracks in places.
            var (cf1, cf2, _) = n.Cellular(wu, wv, 5, salt: 11);
            // The difference between the nearest and second-nearest distances is zero on the
            // border between two cells, so keeping only tiny differences draws thin lines. The
            // noise factor then erases most of the network.
            var crack = SmoothStep(0.035f, 0f, cf2 - cf1) * SmoothStep(0.56f, 0.66f, n.Fbm(u, v, 4, 3, salt: 12));
            col *= 1f - 0.6f * crack;
            return new Vector4(col, 1f);
        });
        return canvas.ToTexture(name);
    }

    /// <summary>
    /// Paints the glaze first and the grout over it, with mould last. The random values r1 to r4
    /// depend only on the tile's indices, so every pixel of a tile agrees on its shade, its
    /// yellowing and whether it is cracked or chipped.
    /// </summary>
    private static TextureData Tiles(string name, int size)
    {
        const int count = 4;
        const float grout = 0.035f;
        var n = new TileableNoise(23);
        var canvas = new TextureCanvas(size, size);
        canvas.Fill((x, y, u, v) =>
        {
            var (ix, iy, fx, fy, e) = GridCell(u, v, count);
            var r1 = n.Random01(ix, iy, 1);
            var r2 = n.Random01(ix, iy, 2);
            var r3 = n.Random01(ix, iy, 3);
            var r4 = n.Random01(ix, iy, 4);

            var tile = new Vector3(0.8f, 0.79f, 0.75f) * (0.8f + 0.17f * r1);
            // Squaring r2 keeps most tiles near the base colour: 0.5 gives a mix of 0.15, while 1
            // gives 0.6.
            tile = Mix(tile, new Vector3(0.74f, 0.69f, 0.56f), r2 * r2 * 0.6f);
            tile *= 0.93f + 0.12f * n.Fbm(u, v, 16, 3, salt: 5);

            // Rounded glazed edges: lit along the top and left, shaded along the bottom and right.
            var side = e == fy || e == fx ? 1f : -1f;
            // The sign of side comes from an exact comparison, so e has to be the untouched fx or
            // fy when the left or top edge is nearest. Lit edges gain up to 13 percent and shaded
            // ones lose as much, in a band 0.06 wide beside the grout.
            tile *= 1f + SmoothStep(grout + 0.06f, grout, e) * side * 0.13f;

            // Dirt settles along the grout and in broad patches.
            tile *= 1f - 0.35f * SmoothStep(grout + 0.14f, grout, e) * n.Fbm(u, v, 32, 2, salt: 6);
            var (wu, wv) = Warp(n, u, v, 3, 0.15f, 7);
            var dirt = n.Fbm(wu, wv, 3, 5, salt: 9);
            tile = Mix(tile, tile * new Vector3(0.55f, 0.5f, 0.42f), SmoothStep(0.5f, 0.76f, dirt));
            tile *= 0.9f + 0.1f * n.Fbm(u, v, 8, 4, salt: 19);

            // Cracked tiles.
            if (r3 < 0.3f)
            {
                // A salt per tile stops cracks from running on into the next tile. Tile (2, 3)
                // gets 10 + 8 + 3 = 21. The factor 4 matches count; with more tiles per side,
                // different tiles would share a salt.
                var (f1, f2, _) = n.Cellular(wu, wv, 8, salt: 10 + ix * 4 + iy);
                var crack = SmoothStep(0.045f, 0f, f2 - f1) * SmoothStep(grout, grout + 0.05f, e)
                            * SmoothStep(0.5f, 0.58f, n.Fbm(u, v, 8, 2, salt: 18 + ix * 4 + iy));
                tile *= 1f - 0.7f * crack;
            }

            // Chipped corners show the rough body under the glaze.
            if (r4 < 0.25f)
            {
                var corner = n.Random01(ix, iy, 11);
                var cx = corner < 0.5f ? 0f : 1f;
                // One random number picks one of four corners: below 0.25 gives (0, 0), up to 0.5
                // gives (0, 1), up to 0.75 gives (1, 1), and above that gives (1, 0).
                var cy = corner < 0.25f || corner > 0.75f ? 0f : 1f;
                // The noise shifts the distance by up to about 0.03 either way, so the chip's edge
                // is ragged and not a clean arc.
                var d = MathF.Sqrt((fx - cx) * (fx - cx) + (fy - cy) * (fy - cy)) + 0.06f * (n.Fbm(u, v, 32, 2, salt: 12) - 0.5f);
                var chip = SmoothStep(0.16f, 0.14f, d);
                tile = Mix(tile, new Vector3(0.42f, 0.39f, 0.34f) * (0.8f + 0.4f * n.Random01(x, y, 13)), chip);
            }

            var groutCol = new Vector3(0.24f, 0.22f, 0.19f) * (0.65f + 0.55f * n.Fbm(u, v, 64, 2, salt: 14));
            groutCol *= 1f - 0.5f * SmoothStep(0.45f, 0.7f, dirt);
            // Blends from grout to tile between 0.0245 and 0.042, which softens the joint. Coming
            // after cracks and chips, it also trims them at the tile's edge.
            var col = Mix(groutCol, tile, SmoothStep(grout * 0.7f, grout * 1.2f, e));

            // Mould specks creeping out of the grout.
            var (mf1, _, mid) = n.Cellular(u, v, 96, salt: 15);
            // Four conditions multiply: near a speck's centre, in the half of cells with a low id,
            // close to the grout, and inside a noise patch. If one is zero, no mould shows.
            var mould = SmoothStep(0.25f, 0.1f, mf1) * (mid < 0.5f ? 1f : 0f) * SmoothStep(grout + 0.1f, grout, e)
                        * SmoothStep(0.5f, 0.65f, n.Fbm(u, v, 4, 3, salt: 16));
            col = Mix(col, new Vector3(0.08f, 0.09f, 0.06f), mould * 0.8f);
            col *= 0.97f + 0.06f * n.Random01(x, y, 17);
            return new Vector4(col, 1f);
        });
        return canvas.ToTexture(name);
    }

    /// <summary>
    /// Splits v into planks and each plank into one or two boards along u. Knots, grain and tone
    /// are all chosen by board, so a pixel first finds its board and then derives everything else
    /// from that id.
    /// </summary>
    private static TextureData Wood(string name, int size)
    {
        const int planks = 6;
        var n = new TileableNoise(37);
        var canvas = new TextureCanvas(size, size);
        canvas.Fill((x, y, u, v) =>
        {
            var pv = v * planks;
            var p = (int)pv;
            var ly = pv - p;
            var jointU = n.Random01(p, 0, 1);
            // One draw serves twice. Below 0.5 the plank is a single full-length board; otherwise
            // the same value sets the first board's length, so it falls between 0.55 and 0.65. A
            // draw of 0.8 gives 0.61.
            var boardLen = n.Random01(p, 0, 2) < 0.5f ? 1f : 0.45f + 0.2f * n.Random01(p, 0, 2);
            // Measuring from the joint with wrap-around lets a board continue across the texture's
            // left and right border without a visible break there.
            var along = Fract(u - jointU);
            var board = along < boardLen ? 0 : 1;
            // Gives each board its own id for the random draws: the second board of plank 3 is 7.
            var boardId = p * 2 + board;
            var tone = n.Random01(boardId, 0, 3);
            var baseCol = Mix(new Vector3(0.27f, 0.16f, 0.09f), new Vector3(0.44f, 0.28f, 0.16f), tone);

            // One knot on most boards; the grain bends in rings around it.
            var knotWarp = 0f;
            var knotCore = 0f;
            if (n.Random01(boardId, 1, 4) < 0.7f)
            {
                var start = board == 0 ? 0f : boardLen;
                var len = board == 0 ? boardLen : 1f - boardLen;
                // Keeps the knot's centre in the middle 60 percent of the board, away from its
                // ends. Fract is needed because the joint offset can push the sum past 1.
                var ku = Fract(jointU + start + len * (0.2f + 0.6f * n.Random01(boardId, 1, 5)));
                var kv = (p + 0.3f + 0.4f * n.Random01(boardId, 1, 6)) / planks;
                // The wrapped difference lets a knot near one side border carry on at the other.
                // No wrap is needed for v, because the centre stays at least 0.3 of a plank from
                // the gaps and the effect has nearly faded there.
                var du = WrapDelta(u, ku) / 0.05f;
                var dv = (v - kv) / 0.016f;
                var dsq = du * du + dv * dv;
                knotWarp = 2.5f * MathF.Exp(-dsq * 0.35f);
                knotCore = SmoothStep(0.35f, 0.1f, MathF.Sqrt(dsq) * 0.7f);
            }

            var warp = n.Fbm(u, v, 3, 12, 4, salt: 7 + board);
            // Counts grain lines, seven to a plank. The tone term shifts the phase so neighbouring
            // boards do not match, and the knot term pushes lines aside by up to 2.5 periods,
            // bending them round the knot.
            var grainPos = (ly + tone * 3f) * 7f + warp * 2.5f + knotWarp;
            // The sixth power turns a smooth wave into narrow lines: halfway up the wave, 0.5
            // becomes about 0.016.
            var ring = MathF.Pow(0.5f + 0.5f * MathF.Sin(grainPos * MathF.Tau), 6f) * (0.6f + 0.8f * n.Fbm(u, v, 8, 16, 2, salt: 16));
            var fibre = n.Fbm(u, v, 4, 128, 2, salt: 9);
            var col = baseCol * (1f - 0.35f * Saturate(ring)) * (0.75f + 0.5f * fibre);
            col = Mix(col, new Vector3(0.1f, 0.055f, 0.03f), knotCore * 0.7f);

            // Scuffed lighter wear and dark grime.
            var wear = SmoothStep(0.55f, 0.75f, n.Fbm(u, v, 4, 4, salt: 10));
            col = Mix(col, col * new Vector3(1.35f, 1.3f, 1.2f), wear * 0.5f);
            var (wu, wv) = Warp(n, u, v, 3, 0.15f, 11);
            col *= 1f - 0.3f * SmoothStep(0.5f, 0.75f, n.Fbm(wu, wv, 3, 5, salt: 13));
            var scratch = n.Ridged(u, v, 8, 3, salt: 14);
            col *= 1f + 0.25f * SmoothStep(0.9f, 0.97f, scratch);

            // Gaps between planks and board ends.
            col *= 1f - 0.88f * SmoothStep(0.04f, 0f, MathF.Min(ly, 1f - ly));
            // Because along wraps, 0 and 1 are the same joint. A plank with two boards has another
            // at boardLen; a full-length one uses 1 there, which is too far away to win the
            // minimum.
            var jointDist = MathF.Min(MathF.Min(along, 1f - along), boardLen < 1f ? MathF.Abs(along - boardLen) : 1f);
            col *= 1f - 0.8f * SmoothStep(0.006f, 0.001f, jointDist);
            col *= 0.96f + 0.08f * n.Random01(x, y, 15);
            return new Vector4(col, 1f);
        });
        return canvas.ToTexture(name);
    }

    /// <summary>
    /// Distances to seams and rivets are in panel units, so they scale with the panel count. The
    /// steel is finished first, then streaks, rust, rivets and seams are laid over it in that
    /// order.
    /// </summary>
    private static TextureData RustedMetal(string name, int size)
    {
        const int panels = 2;
        const int rivetsPerEdge = 5;
        const float rivetInset = 0.05f;
        const float rivetRadius = 0.026f;
        var n = new TileableNoise(53);
        var canvas = new TextureCanvas(size, size);
        canvas.Fill((x, y, u, v) =>
        {
            var (ix, iy, fx, fy, edge) = GridCell(u, v, panels);

            var brushed = n.Fbm(u, v, 4, 128, 2, salt: 1);
            var steel = new Vector3(0.21f, 0.205f, 0.2f) * (0.8f + 0.4f * brushed) * (0.8f + 0.35f * n.Fbm(u, v, 4, 4, salt: 2));
            steel *= 0.92f + 0.16f * n.Random01(ix, iy, 3);
            steel *= 1f + 0.5f * SmoothStep(0.93f, 0.98f, n.Ridged(u, v, 6, 3, salt: 4));

            // Nearest rivet along the panel edges.
            var rx = fx < 0.5f ? rivetInset : 1f - rivetInset;
            var ry = fy < 0.5f ? rivetInset : 1f - rivetInset;
            // Snaps to the middle of one of five slots, at 0.1, 0.3, 0.5, 0.7 and 0.9. For
            // example, fx = 0.47 falls in slot 2 and gives 0.5.
            var alongX = (MathF.Floor(fx * rivetsPerEdge) + 0.5f) / rivetsPerEdge;
            var alongY = (MathF.Floor(fy * rivetsPerEdge) + 0.5f) / rivetsPerEdge;
            var dA = new Vector2(fx - alongX, fy - ry);
            var dB = new Vector2(fx - rx, fy - alongY);
            // The first candidate lies in the row by the top or bottom edge, the second in the
            // column by the left or right edge. The nearer offset is kept as a vector because the
            // dome's lighting needs its direction.
            var rivet = dA.LengthSquared() < dB.LengthSquared() ? dA : dB;
            var rd = rivet.Length();

            // Rust starts along seams and around rivets, then spreads in blotches and runs downward.
            var (wu, wv) = Warp(n, u, v, 4, 0.12f, 5);
            var m = n.Fbm(wu, wv, 4, 6, 0.55f, salt: 7);
            var creep = n.Fbm(u, v, 8, 3, salt: 14);
            // Raises the noise near seams and rivets before the threshold is applied, so rust
            // there joins the free blotches smoothly. A value of 0.4 is bare steel on its own, but
            // with the full 0.3 at a seam it reaches 0.7, past the 0.66 for solid rust.
            m += SmoothStep(0.45f, 0.75f, creep) * (0.3f * SmoothStep(0.1f, 0f, edge) + 0.25f * SmoothStep(rivetRadius * 3.5f, rivetRadius, rd));
            var rust = SmoothStep(0.56f, 0.66f, m);
            var t1 = n.Fbm(u, v, 16, 4, salt: 8);
            var t2 = n.Fbm(u, v, 8, 3, salt: 9);
            var rustCol = Mix(Mix(new Vector3(0.2f, 0.08f, 0.035f), new Vector3(0.44f, 0.18f, 0.065f), SmoothStep(0.3f, 0.6f, t1)),
                new Vector3(0.62f, 0.31f, 0.1f), SmoothStep(0.55f, 0.75f, t2));
            var (ff1, _, fid) = n.Cellular(u, v, 48, salt: 10);
            rustCol *= (1f - 0.5f * SmoothStep(0.25f, 0.05f, ff1) * (fid < 0.5f ? 1f : 0f)) * (0.85f + 0.3f * n.Random01(x, y, 11));
            var streak = SmoothStep(0.5f, 0.8f, n.Fbm(u, v, 64, 4, 3, salt: 12)) * SmoothStep(0.45f, 0.65f, n.Fbm(u, v, 4, 2, salt: 13));
            var col = Mix(steel, rustCol * 0.75f, streak * 0.55f);
            col = Mix(col, rustCol, rust);

            // Rivet domes, lit from the upper left.
            if (rd < rivetRadius * 1.2f)
            {
                var dome = SmoothStep(rivetRadius, rivetRadius * 0.8f, rd);
                // The offset points from the rivet's centre to the pixel, so up and left are
                // negative and brighten. Half a radius up and half a radius left gives 1.5; the
                // opposite side gives 0.5.
                var light = 1f + (-rivet.X - rivet.Y) / rivetRadius * 0.5f;
                // Where the dome fades out, the darkened colour remains as a thin contact shadow,
                // out to 1.2 radii.
                col = Mix(col * 0.55f, col * light * 1.1f, dome);
            }

            // Seams between panels: a dark groove with a lit lip.
            col *= 1f - 0.8f * SmoothStep(0.012f, 0.004f, edge);
            // Multiplying a rising ramp by a falling one leaves a narrow highlight that peaks at
            // 0.016, just outside the groove.
            col *= 1f + 0.25f * SmoothStep(0.012f, 0.016f, edge) * SmoothStep(0.022f, 0.016f, edge);
            return new Vector4(col, 1f);
        });
        return canvas.ToTexture(name);
    }

    private static TextureData Wallpaper(string name, int size)
    {
        const int cols = 4;
        const int rows = 4;
        const float tear = 0.64f;
        var n = new TileableNoise(71);
        var canvas = new TextureCanvas(size, size);
        canvas.Fill((x, y, u, v) =>
        {
            var rowF = v * rows;
            var row = (int)rowF;
            var cv = rowF - row;
            // Shifts odd rows by half a column. The row count must stay even, or the first and
            // last rows would have the same shift and the alternation would break where the
            // texture repeats.
            var cu = Fract(u * cols + (row % 2) * 0.5f);
            var px = cu * 2f - 1f;
            var py = cv * 2f - 1f;

            // Damask-like medallions in a half-drop repeat, with small diamonds between them.
            var r = MathF.Sqrt(px * px + py * py * 0.8f);
            var a = MathF.Atan2(py, px);
            // The absolute cosine gives eight petals around the circle, and the smaller term at
            // three times the frequency shapes their edges. The outline radius is 0.57 at angle 0
            // and 0.4 between petals.
            var petal = 0.4f + 0.12f * MathF.Abs(MathF.Cos(4f * a)) + 0.05f * MathF.Cos(12f * a);
            // Takes the stronger of the filled flower and a thin outline 0.14 outside it, so the
            // two never add up past full strength.
            var motif = MathF.Max(SmoothStep(petal + 0.04f, petal - 0.04f, r),
                SmoothStep(0.045f, 0.015f, MathF.Abs(r - petal - 0.14f)) * 0.8f);
            var hollow = SmoothStep(0.3f, 0.24f, r) * (1f - SmoothStep(0.12f, 0.08f, r));
            var diamond = SmoothStep(0.2f, 0.14f, MathF.Abs(MathF.Abs(px) - 1f) + MathF.Abs(MathF.Abs(py) - 1f));
            // Uses the same repeat as the light and dark bands below, so the thin line falls where
            // a dark band ends and a light one begins.
            var pinstripe = SmoothStep(0.012f, 0.004f, MathF.Min(Fract(u * cols * 2f), 1f - Fract(u * cols * 2f))) * 0.5f;
            var paper = new Vector3(0.47f, 0.44f, 0.35f) * (0.94f + 0.1f * n.Fbm(u, v, 8, 64, 2, salt: 1));
            var band = Fract(u * cols * 2f);
            paper *= band < 0.5f ? 1f : 0.9f;
            var col = Mix(paper, new Vector3(0.52f, 0.5f, 0.38f), pinstripe);
            col = Mix(col, new Vector3(0.36f, 0.25f, 0.21f), motif * (1f - hollow) * 0.8f);
            col = Mix(col, new Vector3(0.55f, 0.46f, 0.29f), MathF.Max(hollow * motif, diamond));

            // Sun-bleached and yellowed unevenly.
            col = Mix(col, new Vector3(0.55f, 0.52f, 0.4f), 0.25f + 0.45f * n.Fbm(u, v, 2, 3, salt: 2));

            // Water stains with brown tide lines.
            var (wu, wv) = Warp(n, u, v, 3, 0.2f, 3);
            var s = n.Fbm(wu, wv, 2, 5, salt: 5);
            col *= Vector3.Lerp(Vector3.One, new Vector3(0.7f, 0.58f, 0.4f), SmoothStep(0.55f, 0.62f, s));
            col *= 1f - 0.35f * SmoothStep(0.012f, 0f, MathF.Abs(s - 0.555f));
            var drip = SmoothStep(0.55f, 0.8f, n.Fbm(u, v, 32, 2, 3, salt: 6)) * SmoothStep(0.5f, 0.65f, n.Fbm(u, v, 3, 2, salt: 7));
            col *= 1f - 0.3f * drip;

            // Mildew specks in clusters.
            var (mf1, _, mid) = n.Cellular(u, v, 64, salt: 8);
            var mould = SmoothStep(0.3f, 0.12f, mf1) * (mid < 0.6f ? 1f : 0f) * SmoothStep(0.58f, 0.7f, n.Fbm(u, v, 3, 4, salt: 9));
            col = Mix(col, new Vector3(0.1f, 0.11f, 0.07f), mould * 0.85f);
            col *= 0.72f + 0.28f * n.Fbm(u, v, 4, 4, salt: 10);

            // Peeling: torn paper shows plaster, with a pale curled edge and a shadow under it.
            var (pu, pv) = Warp(n, u, v, 6, 0.06f, 11);
            var peel = n.Fbm(pu, pv, 3, 5, salt: 13);
            // The peel noise is cut into three zones, tested from the highest down: above 0.652 is
            // bare plaster, 0.644 to 0.652 is the pale torn edge, and anything lower is intact
            // paper that darkens towards the tear. A value of 0.648 is torn edge.
            if (peel > tear + 0.012f)
            {
                var plaster = new Vector3(0.5f, 0.48f, 0.44f) * (0.75f + 0.35f * n.Fbm(u, v, 16, 3, salt: 14));
                plaster *= 1f - 0.55f * SmoothStep(tear + 0.06f, tear + 0.012f, peel);
                // Replaces the colour outright, so the pattern, stains and mildew painted so far
                // do not show on the plaster.
                col = plaster * (0.95f + 0.1f * n.Random01(x, y, 15));
            }
            else if (peel > tear + 0.004f)
            {
                col = new Vector3(0.62f, 0.6f, 0.52f) * (0.9f + 0.1f * n.Random01(x, y, 16));
            }
            else
            {
                col *= 1f - 0.25f * SmoothStep(tear - 0.05f, tear, peel);
            }
            return new Vector4(col, 1f);
        });
        return canvas.ToTexture(name);
    }

    private static TextureData Ceiling(string name, int size)
    {
        const int panels = 2;
        const float bar = 0.03f;
        var n = new TileableNoise(89);
        var canvas = new TextureCanvas(size, size);
        canvas.Fill((x, y, u, v) =>
        {
            var (ix, iy, fx, fy, edge) = GridCell(u, v, panels);
            // Serves twice: it sets the panel's brightness and, below 0.2, selects the panel for
            // heavy darkening, so it is the dimmest panels that blacken. How many qualify depends
            // on the seed.
            var r1 = n.Random01(ix, iy, 1);

            var panel = new Vector3(0.6f, 0.59f, 0.55f) * (0.82f + 0.16f * r1);
            panel *= 0.9f + 0.14f * n.Fbm(u, v, 16, 3, salt: 2);

            // Fissured mineral-fibre surface: worm-like grooves and pinholes.
            panel *= 1f - 0.35f * SmoothStep(0.8f, 0.9f, n.Ridged(u, v, 24, 2, salt: 3));
            var (hf1, _, hid) = n.Cellular(u, v, 96, salt: 4);
            panel *= 1f - 0.45f * SmoothStep(0.2f, 0.08f, hf1) * (hid < 0.6f ? 1f : 0f);

            // Water damage on some panels: brown blot with a dark tide ring.
            if (n.Random01(ix, iy, 5) < 0.75f)
            {
                var cx = 0.3f + 0.4f * n.Random01(ix, iy, 6);
                var cy = 0.3f + 0.4f * n.Random01(ix, iy, 7);
                var radius = 0.18f + 0.22f * n.Random01(ix, iy, 8);
                // Noise added to the distance bends the circle into an uneven blot. The stain and
                // its dark ring both use this d, so the ring follows the same outline.
                var d = MathF.Sqrt((fx - cx) * (fx - cx) + (fy - cy) * (fy - cy)) + 0.2f * (n.Fbm(u, v, 6, 4, salt: 9) - 0.5f);
                panel *= Vector3.Lerp(Vector3.One, new Vector3(0.72f, 0.6f, 0.42f), SmoothStep(radius, radius * 0.6f, d));
                panel *= 1f - 0.4f * SmoothStep(0.025f, 0f, MathF.Abs(d - radius));
            }

            // One sagging, blackened panel.
            if (r1 < 0.2f) panel *= 0.55f + 0.25f * fy;
            panel *= 1f - 0.3f * SmoothStep(bar + 0.05f, bar, edge);
            panel *= 0.75f + 0.25f * n.Fbm(u, v, 3, 4, salt: 10);

            // Painted T-bar grid, dirty and spotted with rust.
            var metal = new Vector3(0.42f, 0.42f, 0.4f) * (0.85f + 0.3f * SmoothStep(bar, 0f, edge) * 0.5f);
            metal = Mix(metal, new Vector3(0.26f, 0.17f, 0.1f), 0.7f * SmoothStep(0.64f, 0.74f, n.Fbm(u, v, 32, 3, salt: 11)));
            metal *= 0.7f + 0.3f * n.Fbm(u, v, 8, 3, salt: 12);
            // The grid is laid over the finished panel, so stains stop at the bars. The blend runs
            // from 0.0255 to 0.0345 around the bar's width.
            var col = Mix(metal, panel, SmoothStep(bar * 0.85f, bar * 1.15f, edge));
            col *= 0.97f + 0.06f * n.Random01(x, y, 13);
            return new Vector4(col, 1f);
        });
        return canvas.ToTexture(name);
    }

    /// <summary>
    /// Builds droplets and drips into the splash mask first, then combines it with a noisy central
    /// blob for each pixel. Shape goes mostly into alpha, while colour follows thickness.
    /// </summary>
    private static TextureData Blood(string name, int size)
    {
        var n = new TileableNoise(97);
        // Values are drawn in sequence, so adding, removing or reordering a draw changes every
        // droplet and drip after it. The noise source is separate and would not be affected.
        var rng = new DeterministicRandom(97);
        var splash = new float[size * size];
        var centre = new Vector2(0.5f, 0.42f);
        const float radius = 0.19f;

        // Flung droplets: smaller and more stretched the further they flew.
        for (var i = 0; i < 110; i++)
        {
            var angle = rng.NextFloat() * MathF.Tau;
            // The power below 1 pushes droplets outwards: a draw of 0.5 becomes about 0.62.
            var reach = MathF.Pow(rng.NextFloat(), 0.7f);
            var dist = radius * (0.9f + 1.25f * reach);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var pos = centre + dir * dist;
            // The size falls with the square of the remaining distance. At 256 pixels the radius
            // can reach about 5.6 near the blob, but is close to 1 for the farthest droplets.
            var r = (0.004f + 0.018f * (1f - reach) * (1f - reach) * rng.NextFloat()) * size;
            var stretch = 1f + 2.2f * reach * rng.NextFloat();
            Stamp(splash, size, pos * size, dir, r * stretch, r);
        }

        // Drips running down from the lower edge of the splash.
        for (var i = 0; i < 6; i++)
        {
            var x0 = centre.X + (rng.NextFloat() - 0.5f) * radius * 1.5f;
            var y0 = centre.Y + radius * 0.4f;
            var length = 0.12f + 0.28f * rng.NextFloat();
            var width = (0.005f + 0.006f * rng.NextFloat()) * size;
            var phase = rng.NextFloat() * MathF.Tau;
            // One stamp per pixel of length, so the trail has no gaps at any size. Even the
            // shortest drip at the smallest size, 0.12 * 16, still gets one step.
            var steps = (int)(length * size);
            for (var s = 0; s < steps; s++)
            {
                var t = s / (float)steps;
                var px = (x0 + 0.004f * MathF.Sin(phase + t * 9f)) * size;
                var py = (y0 + t * length) * size;
                Stamp(splash, size, new Vector2(px, py), new Vector2(0f, 1f), width * (1f - 0.35f * t), width * (1f - 0.35f * t));
            }
            // Ends the drip in a heavier bead. The 9 repeats the sine's value at t = 1, so the
            // bead sits exactly where the trail stops.
            Stamp(splash, size, new Vector2((x0 + 0.004f * MathF.Sin(phase + 9f)) * size, (y0 + length) * size),
                new Vector2(0f, 1f), width * 1.7f, width * 1.3f);
        }

        var canvas = new TextureCanvas(size, size);
        canvas.Fill((x, y, u, v) =>
        {
            var d = Vector2.Distance(new Vector2(u, v), centre) / radius;
            // Maps the full turn to 0 to 32, the same 32 passed to the noise as its horizontal
            // frequency. The two must match, or a crease would show on the left of the blob, where
            // Atan2 jumps from pi to -pi.
            var angle = (MathF.Atan2(v - centre.Y, u - centre.X) / MathF.Tau + 0.5f) * 32f;
            var spikes = MathF.Pow(n.Value(angle, 0.5f, 32, 1, salt: 4), 3f);
            // Spikes reduce the distance, extending the blob outwards, but only beyond 0.6 of the
            // radius, so the middle stays solid. The second noise makes the whole outline uneven.
            var ragged = d - 0.45f * spikes * SmoothStep(0.6f, 1.1f, d) + 0.9f * (n.Fbm(u, v, 6, 5, salt: 1) - 0.5f);
            var blob = SmoothStep(1f, 0.92f, ragged);
            var thick = Saturate((1f - ragged) * 2.5f);
            // The larger value wins, so droplets overlapping the blob do not push coverage past 1.
            var cover = MathF.Max(blob, splash[y * size + x]);
            var border = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
            // Forces alpha to fade out at all four borders, so a droplet or drip near the edge is
            // not cut off in a straight line.
            cover *= SmoothStep(0f, 0.03f, border);

            var col = Mix(new Vector3(0.42f, 0.025f, 0.025f), new Vector3(0.15f, 0f, 0.008f), thick);
            col *= 0.82f + 0.36f * n.Fbm(u, v, 16, 3, salt: 2);
            col = Mix(col, new Vector3(0.22f, 0.065f, 0.03f), SmoothStep(0.58f, 0.75f, n.Fbm(u, v, 4, 3, salt: 3)) * 0.6f);
            var alpha = cover * (0.8f + 0.18f * thick);
            return new Vector4(col, alpha);
        });
        return canvas.ToTexture(name);
    }

    /// <summary>Adds a soft ellipse (long axis along dir, radii in pixels) into a coverage mask.</summary>
    private static void Stamp(float[] mask, int size, Vector2 centre, Vector2 dir, float along, float across)
    {
        // The two extra pixels leave room for the soft edge and for rounding in the box below. The
        // box is clamped to the mask, so a shape partly outside is clipped and one wholly outside
        // gives an empty loop.
        var reach = MathF.Max(along, across) + 2f;
        var x0 = Math.Max(0, (int)(centre.X - reach));
        var x1 = Math.Min(size - 1, (int)(centre.X + reach));
        var y0 = Math.Max(0, (int)(centre.Y - reach));
        var y1 = Math.Min(size - 1, (int)(centre.Y + reach));
        var side = new Vector2(-dir.Y, dir.X);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - centre;
                var a = Vector2.Dot(p, dir) / along;
                var b = Vector2.Dot(p, side) / across;
                var q = MathF.Sqrt(a * a + b * b);
                // q is 1 on the outline, which gives a coverage of 0.5. Scaling by the smaller
                // radius turns the rest into roughly pixels: with radii of 4, q = 0.9 gives 0.9.
                var cover = Saturate((1f - q) * MathF.Min(along, across) + 0.5f);
                var index = y * size + x;
                if (cover > mask[index]) mask[index] = cover;
            }
        }
    }

    /// <summary>
    /// Alpha is a noisy body plus specks, multiplied by a radial falloff; colour varies only
    /// slightly around a dark brown.
    /// </summary>
    private static TextureData Grime(string name, int size)
    {
        var n = new TileableNoise(113);
        var canvas = new TextureCanvas(size, size);
        canvas.Fill((x, y, u, v) =>
        {
            var (wu, wv) = Warp(n, u, v, 3, 0.25f, 1);
            // Scaled so that the middle of each side is at distance 1 and the corners are at about
            // 1.41.
            var d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f)) / 0.5f;
            var falloff = SmoothStep(1f, 0.35f, d + 0.6f * (n.Fbm(u, v, 3, 4, salt: 3) - 0.5f));
            // Stretches the contrast: noise below 0.38 is fully clear, and above about 0.8 it is
            // fully covered.
            var body = Saturate((n.Fbm(wu, wv, 4, 6, salt: 4) - 0.38f) * 2.4f);
            var (sf1, _, sid) = n.Cellular(u, v, 48, salt: 5);
            var specks = SmoothStep(0.25f, 0.08f, sf1) * (sid < 0.25f ? 1f : 0f) * n.Fbm(u, v, 8, 3, salt: 7);
            var alpha = Saturate(body + specks * 0.5f) * falloff * 0.92f;
            var col = new Vector3(0.07f, 0.06f, 0.045f) * (0.6f + 0.8f * n.Fbm(u, v, 16, 3, salt: 6));
            return new Vector4(col, alpha);
        });
        return canvas.ToTexture(name);
    }

    private static TextureData SignExit(string name, int size)
    {
        var w = size;
        // The mask, the blurs and the canvas all have to share this width and height, since the
        // callback reads them with the same y * w + x index.
        var h = size / 2;
        var n = new TileableNoise(131);
        var text = new float[w * h];
        StrokeFont.Draw(text, w, h, "EXIT", w * 0.5f, h * 0.5f, h * 0.5f, 0.28f, h * 0.05f);
        // Two blurs of the letters make a tight glow and a wide halo. At size 256 the radii are 5
        // and 16; the minimum of 1 matters at small sizes, where the division gives 0. Wrapping is
        // off so light does not reappear at the opposite border.
        var glow = Blur(text, w, h, Math.Max(1, h / 24), wrap: false);
        var halo = Blur(text, w, h, Math.Max(1, h / 8), wrap: false);
        var green = new Vector3(0.18f, 1f, 0.42f);
        var canvas = new TextureCanvas(w, h);
        canvas.Fill((x, y, u, v) =>
        {
            var i = y * w + x;
            var col = SignBody(n, x, y, u, v, w, h, new Vector3(0.02f, 0.05f, 0.03f));
            col += green * (halo[i] * 0.45f + glow[i] * 0.6f);
            col = Mix(col, new Vector3(0.7f, 1f, 0.78f), text[i]);
            // Applied last so that dirt dims the lit letters and their glow as well as the
            // housing.
            col *= SignDirt(n, x, y, u, v);
            return new Vector4(col, 1f);
        });
        return canvas.ToTexture(name);
    }

    private static TextureData SignWarning(string name, int size)
    {
        var w = size;
        var h = size / 2;
        var n = new TileableNoise(149);
        var text = new float[w * h];
        StrokeFont.Draw(text, w, h, "DANGER", w * 0.65f, h * 0.5f, h * 0.26f, 0.2f, h * 0.03f);
        var symbol = new float[w * h];
        StrokeFont.Draw(symbol, w, h, "!", w * 0.17f, h * 0.55f, h * 0.22f, 0f, h * 0.035f);
        // Drawn into the same mask as the exclamation mark, so both share one blur and one colour.
        // The triangle keeps the larger coverage and leaves the mark intact.
        DrawTriangle(symbol, w, h, new Vector2(w * 0.17f, h * 0.5f), h * 0.28f, h * 0.03f);
        var glowText = Blur(text, w, h, Math.Max(1, h / 24), wrap: false);
        var haloText = Blur(text, w, h, Math.Max(1, h / 9), wrap: false);
        var glowSymbol = Blur(symbol, w, h, Math.Max(1, h / 20), wrap: false);
        var red = new Vector3(1f, 0.16f, 0.05f);
        var amber = new Vector3(1f, 0.55f, 0.05f);
        var band = h * 0.15f;
        var canvas = new TextureCanvas(w, h);
        canvas.Fill((x, y, u, v) =>
        {
            var i = y * w + x;
            var col = SignBody(n, x, y, u, v, w, h, new Vector3(0.05f, 0.035f, 0.03f));

            // Hazard stripes along the top and bottom, paint chipped down to bare metal.
            var inset = h * 0.06f;
            // Selects two bands of equal height, mirrored about the middle. With h = 128 the inset
            // is 7.68 and the band 19.2, which gives rows 8 to 26 and 102 to 120.
            if ((y > inset && y < inset + band) || (y < h - inset && y > h - inset - band))
            {
                // Adding x and y makes the stripes run at 45 degrees; each pair of colours repeats
                // every 1.2 band heights along a row.
                var stripe = Fract((x + y) / (band * 1.2f)) < 0.5f;
                var paint = stripe ? new Vector3(0.78f, 0.5f, 0.06f) : new Vector3(0.035f, 0.03f, 0.03f);
                var chipped = SmoothStep(0.6f, 0.66f, n.Fbm(u, v, 16, 8, 4, salt: 1));
                col = Mix(paint * (0.75f + 0.3f * n.Fbm(u, v, 32, 16, 2, salt: 2)), new Vector3(0.12f, 0.11f, 0.1f), chipped);
            }

            col += red * (haloText[i] * 0.5f + glowText[i] * 0.6f) + amber * glowSymbol[i] * 0.55f;
            col = Mix(col, new Vector3(1f, 0.62f, 0.42f), text[i]);
            col = Mix(col, new Vector3(1f, 0.82f, 0.4f), symbol[i]);
            col *= SignDirt(n, x, y, u, v);
            return new Vector4(col, 1f);
        });
        return canvas.ToTexture(name);
    }

    /// <summary>Dark metal housing with a bevelled rim around a sign face of the given colour.</summary>
    private static Vector3 SignBody(TileableNoise n, int x, int y, float u, float v, int w, int h, Vector3 face)
    {
        // Distance from the pixel's centre to the nearest border, divided by the height for both
        // axes, so the rim is equally thick on all sides. With h = 128 the face begins about 6 to
        // 7 pixels in.
        var rim = MathF.Min(MathF.Min(x + 0.5f, w - x - 0.5f), MathF.Min(y + 0.5f, h - y - 0.5f)) / h;
        var housing = new Vector3(0.06f, 0.062f, 0.065f) * (0.7f + 0.6f * n.Fbm(u, v, 8, 4, 3, salt: 20));
        housing *= 1f + 0.5f * SmoothStep(0.01f, 0.025f, rim) * SmoothStep(0.045f, 0.03f, rim);
        var body = face * (0.8f + 0.4f * n.Fbm(u, v, 16, 8, 3, salt: 21));
        return Mix(housing, body, SmoothStep(0.045f, 0.055f, rim));
    }

    /// <summary>Grime and scratches over a sign's diffuser.</summary>
    private static float SignDirt(TileableNoise n, int x, int y, float u, float v)
    {
        // Returns a brightness factor for the caller to multiply in, not a colour. Broad dirt and
        // specks lower it, while scratches raise it slightly.
        var dirt = 0.7f + 0.3f * SmoothStep(0.3f, 0.6f, n.Fbm(u, v, 4, 2, 5, salt: 30));
        var (sf1, _, sid) = n.Cellular(u, v, 24, salt: 31);
        dirt *= 1f - 0.6f * SmoothStep(0.12f, 0.05f, sf1) * (sid < 0.3f ? 1f : 0f);
        dirt *= 1f + 0.2f * SmoothStep(0.94f, 0.985f, n.Ridged(u, v, 8, 2, salt: 32));
        return dirt * (0.96f + 0.08f * n.Random01(x, y, 33));
    }

    /// <summary>Strokes an upright equilateral triangle outline of the given circumradius.</summary>
    private static void DrawTriangle(float[] mask, int w, int h, Vector2 centre, float circumradius, float halfWidth)
    {
        var corners = new Vector2[3];
        for (var k = 0; k < 3; k++)
        {
            // Starts at -90 degrees and steps by 120. Rows count downwards, so the first corner is
            // the top one and the triangle stands on a flat base.
            var a = -MathF.PI / 2f + k * MathF.Tau / 3f;
            corners[k] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * circumradius;
        }
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = MathF.Min(SegmentDistance(p, corners[0], corners[1]),
                    MathF.Min(SegmentDistance(p, corners[1], corners[2]), SegmentDistance(p, corners[2], corners[0])));
                // Distance to the nearest side gives 0.5 at exactly halfWidth and fades over one
                // pixel around it. Taking the nearest of three sides also joins the strokes at the
                // corners without gaps.
                var cover = Saturate(halfWidth + 0.5f - d);
                var i = y * w + x;
                if (cover > mask[i]) mask[i] = cover;
            }
        }
    }
}
