/*
 * Paints one silhouette texture per call of Paint, in two stages. A builder first fills a Layer: a
 * terrain call writes the skyline, settings for light, snow and bands are stored, and shapes are
 * planted at heights read back from the skyline, so terrain has to come before Mesa and Height.
 * Rasterize then shades the ground by its distance to the skyline, lays the shapes over it in the
 * order they were added, and writes grey and alpha. Random draws come from the seed, so adding or
 * reordering draws in a builder changes what a given seed paints.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Art;

/// <summary>
/// Paints the backdrop's silhouette layers as grey shapes with anti-aliased edges: the layer's gradient gives the colour, the grey
/// gives the light from the top left (lit slopes and crowns brighter, the far sides darker, snow caps brightest). Every layer
/// repeats seamlessly along x, so it tiles.
/// </summary>
public static class SilhouettePainter
{
    /// <summary>Width of every silhouette texture in pixels.</summary>
    public const int Width = 1024;

    /// <summary>
    /// Frequency counts repeats across the texture width and must be whole, or the skyline breaks
    /// where the right edge meets the left. Amplitude is a share of the layer height.
    /// </summary>
    private readonly record struct Wave(float Frequency, float Amplitude, float Phase);

    /// <summary>Paints one layer.</summary>
    public static Texture2D Paint(SilhouetteKind kind, int seed, int height, string name)
    {
        var layer = new Layer(height, seed);
        // The enum value is the index into Builders, so a kind added or moved in the enum needs
        // the same change in the table; a value beyond the table throws.
        Builders[(int)kind](layer);
        return layer.Rasterize(name);
    }

    // One builder per kind, in the enum's order.
    private static readonly Action<Layer>[] Builders =
    {
        Mountains, Mesas, SnowPeaks, IcePeaks, HillsTrees, DunesCacti, AutumnWood, PineHills, IceShards,
    };

    /// <summary>
    /// The five ridge waves can add at most 0.525 to the 0.2 baseline, so the highest possible peak
    /// stands at 0.725 of the height. The shade depth of 0.6 lets ridges run far down the flanks.
    /// </summary>
    private static void Mountains(Layer l)
    {
        l.Ridged(0.2f, new Wave(2, 0.2f, 0), new Wave(4, 0.17f, 0), new Wave(7, 0.1f, 0), new Wave(15, 0.04f, 0), new Wave(31, 0.015f, 0));
        l.SetLight(0.97f, 0.8f, 0.6f);
    }

    /// <summary>
    /// Peaks reach at most 0.7 of the height, and just the columns rising above 0.5 carry snow, so
    /// lower summits stay bare.
    /// </summary>
    private static void SnowPeaks(Layer l)
    {
        l.Ridged(0.2f, new Wave(3, 0.22f, 0), new Wave(5, 0.17f, 0), new Wave(11, 0.08f, 0), new Wave(23, 0.03f, 0));
        l.SetLight(0.8f, 0.66f, 0.6f);
        l.Snow(0.5f, 0.13f, 1f, 0.86f);
    }

    private static void IcePeaks(Layer l)
    {
        l.Faceted(0.2f, new Wave(3, 0.25f, 0), new Wave(6, 0.15f, 0), new Wave(11, 0.08f, 0), new Wave(23, 0.035f, 0));
        l.SetLight(0.9f, 0.7f, 0.6f);
        l.Snow(0.6f, 0.1f, 1f, 0.9f);
    }

    /// <summary>
    /// Low dunes come first because Mesa only raises the skyline that is already there.
    /// </summary>
    private static void Mesas(Layer l)
    {
        l.Smooth(0.16f, new Wave(2, 0.04f, 0), new Wave(5, 0.02f, 0));
        var rnd = new System.Random(l.Seed);
        float x = rnd.Next(0, 60);
        while (x < Width - 60)
        {
            // w is half the mesa's width, from 30 to 140 pixels, and x is its left edge, which is
            // why the centre is x + w.
            float w = 30 + (float)rnd.NextDouble() * 110, top = l.H * (0.34f + 0.26f * (float)rnd.NextDouble());
            l.Mesa(x + w, w, top);
            // Steps past the whole flat top and leaves 80 to 220 pixels before the next one, room
            // for the slopes at its foot.
            x += 2 * w + 80 + (float)rnd.NextDouble() * 140;
        }
        l.SetLight(0.96f, 0.76f, 0.5f);
        l.Bands(14, 0.9f);
    }

    private static void HillsTrees(Layer l)
    {
        l.Smooth(0.42f, new Wave(2, 0.1f, 0), new Wave(3, 0.07f, 0), new Wave(7, 0.025f, 0));
        l.SetLight(0.96f, 0.84f);
        var rnd = new System.Random(l.Seed);
        for (float x = 0; x < Width; x += 14 + (float)rnd.NextDouble() * 34)
        {
            // Leaves a quarter of the places empty. The continue still runs the loop's step, so x
            // moves on.
            if (rnd.NextDouble() < 0.25) continue;
            float r = 9 + (float)rnd.NextDouble() * 13, ground = l.Height(x);
            // The trunk starts 4 pixels below the skyline so no gap shows on a slope, and ends
            // inside the crown, whose lowest point is at ground + 0.6 r. The crown is added later
            // and so covers the trunk's top.
            l.Add(SilhouetteShape.Capsule(new Vector2(x, ground - 4), new Vector2(x, ground + r), 2.2f, 0.7f, 0.62f));
            l.Add(SilhouetteShape.Circle(new Vector2(x, ground + r * 1.6f), r, 1f, 0.74f));
            if (rnd.NextDouble() < 0.6)
                l.Add(SilhouetteShape.Circle(new Vector2(x + r * 0.7f, ground + r * 1.2f), r * 0.75f, 0.98f, 0.72f));
        }
    }

    private static void DunesCacti(Layer l)
    {
        l.Dunes(0.4f, new Wave(3, 0.09f, 0), new Wave(5, 0.05f, 0), new Wave(11, 0.02f, 0));
        l.SetLight(0.97f, 0.8f);
        var rnd = new System.Random(l.Seed);
        for (float x = 30; x < Width; x += 90 + (float)rnd.NextDouble() * 160)
        {
            float ground = l.Height(x), tall = 40 + (float)rnd.NextDouble() * 45, r = 5.5f;
            l.Add(SilhouetteShape.Capsule(new Vector2(x, ground - 4), new Vector2(x, ground + tall), r, 0.95f, 0.74f));
            // The arm leaves the trunk at 35 to 55 percent of its height. It starts on the trunk's
            // centre line, and its radius of 4 stays within the trunk's 5.5, so the joint is
            // hidden.
            float armY = ground + tall * (0.35f + 0.2f * (float)rnd.NextDouble());
            l.Add(SilhouetteShape.Capsule(new Vector2(x, armY), new Vector2(x - 14, armY), 4f, 0.95f, 0.74f));
            l.Add(SilhouetteShape.Capsule(new Vector2(x - 14, armY), new Vector2(x - 14, armY + tall * 0.35f), 4f, 0.95f, 0.74f));
            if (rnd.NextDouble() < 0.7)
            {
                float armY2 = armY + 10;
                l.Add(SilhouetteShape.Capsule(new Vector2(x, armY2), new Vector2(x + 13, armY2), 4f, 0.95f, 0.74f));
                l.Add(SilhouetteShape.Capsule(new Vector2(x + 13, armY2), new Vector2(x + 13, armY2 + tall * 0.28f), 4f, 0.95f, 0.74f));
            }
        }
    }

    private static void AutumnWood(Layer l)
    {
        l.Smooth(0.4f, new Wave(2, 0.09f, 0), new Wave(5, 0.05f, 0), new Wave(9, 0.02f, 0));
        l.SetLight(0.95f, 0.82f);
        var rnd = new System.Random(l.Seed);
        for (float x = 0; x < Width; x += 12 + (float)rnd.NextDouble() * 22)
        {
            float ground = l.Height(x);
            if (rnd.NextDouble() < 0.12)
            {
                // A poplar: a tall narrow crown.
                float tall = 45 + (float)rnd.NextDouble() * 35;
                l.Add(SilhouetteShape.Capsule(new Vector2(x, ground - 4), new Vector2(x, ground + 14), 2.4f, 0.66f, 0.58f));
                // The capsule's round end reaches 11 pixels below ground + 24, down to ground +
                // 13, where it meets the top of the trunk.
                l.Add(SilhouetteShape.Capsule(new Vector2(x, ground + 24), new Vector2(x, ground + tall), 11f, 1f, 0.74f));
                continue;
            }
            float r = 11 + (float)rnd.NextDouble() * 14;
            l.Add(SilhouetteShape.Capsule(new Vector2(x, ground - 4), new Vector2(x, ground + r), 2.4f, 0.66f, 0.58f));
            l.Add(SilhouetteShape.Circle(new Vector2(x - r * 0.55f, ground + r * 1.2f), r * 0.72f, 0.98f, 0.7f));
            l.Add(SilhouetteShape.Circle(new Vector2(x + r * 0.55f, ground + r * 1.25f), r * 0.7f, 0.96f, 0.7f));
            // The top crown is added last so that it overlaps the two side crowns.
            l.Add(SilhouetteShape.Circle(new Vector2(x, ground + r * 1.7f), r * 0.85f, 1f, 0.72f));
        }
    }

    private static void PineHills(Layer l)
    {
        l.Smooth(0.4f, new Wave(2, 0.08f, 0), new Wave(4, 0.05f, 0), new Wave(9, 0.02f, 0));
        l.SetLight(0.97f, 0.86f);
        var rnd = new System.Random(l.Seed);
        for (float x = 0; x < Width; x += 9 + (float)rnd.NextDouble() * 20)
        {
            if (rnd.NextDouble() < 0.15) continue;
            float ground = l.Height(x), tall = 50 + (float)rnd.NextDouble() * 60, half = tall * (0.2f + 0.06f * (float)rnd.NextDouble());
            l.Add(SilhouetteShape.Capsule(new Vector2(x, ground - 4), new Vector2(x, ground + tall * 0.2f), 2.5f, 0.6f, 0.55f));
            // Three tiers, each narrower and higher, with a pale lit side where snow lies.
            for (int t = 0; t < 3; t++)
            {
                // For tall = 100 the tiers span 12 to 62, 38 to 80 and 64 to 98 pixels above the
                // ground. Each base sits below the tip of the tier beneath, and being painted
                // later it covers that tip.
                float b = ground + tall * (0.12f + 0.26f * t), top = b + tall * (0.5f - 0.08f * t), w = half * (1f - 0.22f * t);
                l.Add(SilhouetteShape.Triangle(new Vector2(x, top), new Vector2(x - w, b), new Vector2(x + w, b), 1f, 0.72f));
            }
        }
    }

    private static void IceShards(Layer l)
    {
        l.Faceted(0.36f, new Wave(2, 0.06f, 0), new Wave(5, 0.04f, 0), new Wave(13, 0.015f, 0));
        l.SetLight(0.95f, 0.78f);
        var rnd = new System.Random(l.Seed);
        for (float x = 20; x < Width; x += 40 + (float)rnd.NextDouble() * 90)
        {
            float ground = l.Height(x), tall = 50 + (float)rnd.NextDouble() * 80, w = 12 + (float)rnd.NextDouble() * 20;
            // The tip shifts sideways by up to a quarter of the shard's height, either way.
            float lean = ((float)rnd.NextDouble() - 0.5f) * tall * 0.5f;
            // The apex goes first: the triangle's shading splits at the line from the middle of
            // the other two corners to that point.
            l.Add(SilhouetteShape.Triangle(new Vector2(x + lean, ground + tall), new Vector2(x - w, ground - 6), new Vector2(x + w, ground - 6), 1f, 0.74f));
            if (rnd.NextDouble() < 0.6)
            {
                float t2 = tall * 0.55f;
                l.Add(SilhouetteShape.Triangle(new Vector2(x + w * 1.2f + lean * 0.4f, ground + t2), new Vector2(x + w * 0.3f, ground - 6), new Vector2(x + w * 2f, ground - 6), 1f, 0.74f));
            }
        }
    }

    /// <summary>A layer under construction: a height per column, the shapes standing on it and its lighting.</summary>
    private sealed class Layer
    {
        public readonly int H;
        public readonly int Seed;
        /// <summary>
        /// Skyline in pixels above the bottom row, one per column; the fraction is kept because the
        /// edge's alpha comes from it.
        /// </summary>
        private readonly float[] _height = new float[Width];
        private readonly float[] _snow = new float[Width];
        private readonly List<SilhouetteShape> _shapes = new();
        private float _lit = 1f, _shadow = 0.8f, _shadeDepth = 20f;
        /// <summary>
        /// The snow line at float.MaxValue, like a band count of zero, keeps the effect off until a
        /// builder asks for it.
        /// </summary>
        private float _snowLine = float.MaxValue, _snowLit = 1f, _snowShadow = 0.9f;
        private int _bands;
        private float _bandShade = 1f;

        public Layer(int height, int seed)
        {
            H = height;
            Seed = seed;
        }

        /// <summary>
        /// Rounds to the nearest column and wraps both ways: -3 reads column 1021, and 1023.6
        /// rounds to 1024 and reads column 0.
        /// </summary>
        public float Height(float x) => _height[((int)MathF.Round(x) % Width + Width) % Width];

        public void Add(SilhouetteShape s)
        {
            _shapes.Add(s);
            // Shapes that cross an edge also show at the other edge, so the layer tiles.
            if (s.MinX < 0) _shapes.Add(s.Shifted(Width));
            if (s.MaxX >= Width) _shapes.Add(s.Shifted(-Width));
        }

        // The far side's shade reaches depth (a share of the height) below the edge: deep on mountains, a rim on hills.
        public void SetLight(float lit, float shadow, float depth = 0.06f)
        {
            _lit = lit;
            _shadow = shadow;
            _shadeDepth = depth * H;
        }

        public void Snow(float line, float depth, float lit, float shadow)
        {
            _snowLine = line * H;
            _snowLit = lit;
            _snowShadow = shadow;
            // Snow thickness in pixels below the skyline, varied by noise per column so that the
            // lower edge of the cap is uneven.
            for (int x = 0; x < Width; x++)
                _snow[x] = depth * H * (0.6f + 0.8f * Noise.Fbm(x / 23f, Seed + 7, 3));
        }

        public void Bands(int count, float shade)
        {
            _bands = count;
            _bandShade = shade;
        }

        // Sharp-crested ridges: 1 - |sin| peaks at whole frequencies, so the line repeats across the width.
        public void Ridged(float baseline, params Wave[] waves) => Fill(baseline, waves, t => 1f - MathF.Abs(MathF.Sin(t * 0.5f)));

        public void Smooth(float baseline, params Wave[] waves) => Fill(baseline, waves, MathF.Sin);

        public void Dunes(float baseline, params Wave[] waves) => Fill(baseline, waves, t => MathF.Sin(t) + 0.35f * MathF.Sin(2 * t + 0.6f));

        /// <summary>
        /// A triangle wave from 0 to 1: straight slopes with the peak at half a period, which gives
        /// flat facets instead of curves.
        /// </summary>
        public void Faceted(float baseline, params Wave[] waves) =>
            Fill(baseline, waves, t => 1f - 2f * MathF.Abs((t / MathF.Tau) - MathF.Floor(t / MathF.Tau) - 0.5f));

        /// <summary>
        /// Sums the waves column by column and overwrites the skyline, so a second terrain call
        /// would replace the first and undo any mesas. Each wave gets its own random phase, which
        /// slides it sideways without harming the tiling.
        /// </summary>
        private void Fill(float baseline, Wave[] waves, Func<float, float> shape)
        {
            var rnd = new System.Random(Seed * 31 + waves.Length);
            var phases = waves.Select(_ => (float)(rnd.NextDouble() * MathF.Tau)).ToArray();
            for (int x = 0; x < Width; x++)
            {
                float h = baseline;
                for (int k = 0; k < waves.Length; k++)
                    h += waves[k].Amplitude * shape(MathF.Tau * waves[k].Frequency * x / Width + phases[k]);
                _height[x] = h * H;
            }
        }

        public void Mesa(float centre, float halfWidth, float top)
        {
            for (int x = 0; x < Width; x++)
            {
                float dx = MathF.Abs(x - centre);
                // Takes the shorter way round the texture, so a mesa near one edge continues at
                // the other.
                dx = MathF.Min(dx, Width - dx);
                float d = dx - halfWidth;
                // Outside the flat top the cliff drops 3.5 pixels per column, while the talus
                // starts at 62 percent of the top and drops 0.7. The higher one wins: for a top of
                // 100 they cross about 13.6 columns out, at a height near 52.5.
                float cliff = d <= 0 ? top : top - d * 3.5f;
                float talus = top * 0.62f - MathF.Max(0, d) * 0.7f;
                _height[x] = MathF.Max(_height[x], MathF.Max(cliff, talus));
            }
        }

        // Light on the ground as if it were a ridge-backed volume: its height is the distance to the skyline (capped at the shade
        // depth), so ridges run down from the peaks and each flank is lit from the top left or turned away. 0 = away, 1 = lit.
        private float[] Tones()
        {
            // Columns from the opposite edge are repeated on both sides, so distances near an edge
            // take the neighbouring tile's skyline into account, and reading i - 1 and i + 1 below
            // stays in range.
            const int pad = 64;
            int w = Width + 2 * pad;
            var dist = new float[w * H];
            // Distances count 3 per pixel, hence the factor: a shade depth of 12 pixels gives a
            // cap of 36. Ground starts at the cap and sky at 0, and the passes can only lower a
            // value.
            float cap = MathF.Max(2f, _shadeDepth) * 3f;
            for (int y = 0; y < H; y++)
                for (int i = 0; i < w; i++)
                    dist[y * w + i] = y + 0.5f < _height[((i - pad) % Width + Width) % Width] ? cap : 0f;
            // Two chamfer passes (3 straight, 4 diagonal), from the sky side down and back up.
            for (int y = H - 1; y >= 0; y--)
                for (int i = 0; i < w; i++)
                {
                    ref float v = ref dist[y * w + i];
                    // Sky cells are the sources of the distance and stay at 0.
                    if (v == 0f) continue;
                    if (i > 0) v = MathF.Min(v, dist[y * w + i - 1] + 3);
                    if (y < H - 1)
                    {
                        v = MathF.Min(v, dist[(y + 1) * w + i] + 3);
                        if (i > 0) v = MathF.Min(v, dist[(y + 1) * w + i - 1] + 4);
                        if (i < w - 1) v = MathF.Min(v, dist[(y + 1) * w + i + 1] + 4);
                    }
                }
            // The second pass reads the right and lower neighbours, which the first could not use
            // because it had not reached them yet.
            for (int y = 0; y < H; y++)
                for (int i = w - 1; i >= 0; i--)
                {
                    ref float v = ref dist[y * w + i];
                    if (v == 0f) continue;
                    if (i < w - 1) v = MathF.Min(v, dist[y * w + i + 1] + 3);
                    if (y > 0)
                    {
                        v = MathF.Min(v, dist[(y - 1) * w + i] + 3);
                        if (i > 0) v = MathF.Min(v, dist[(y - 1) * w + i - 1] + 4);
                        if (i < w - 1) v = MathF.Min(v, dist[(y - 1) * w + i + 1] + 4);
                    }
                }
            var light = Vector3.Normalize(new Vector3(-0.6f, 0.62f, 0.5f));
            var tone = new float[Width * H];
            for (int y = 0; y < H; y++)
                for (int x = 0; x < Width; x++)
                {
                    int i = x + pad;
                    // The neighbours are two columns apart at 3 units per pixel, so dividing by 6
                    // gives a slope of about 1 straight in from an edge and 0 where the cap is
                    // reached.
                    float gx = (dist[y * w + i + 1] - dist[y * w + i - 1]) / 6f;
                    float gy = ((y < H - 1 ? dist[(y + 1) * w + i] : dist[y * w + i]) - (y > 0 ? dist[(y - 1) * w + i] : dist[y * w + i])) / 6f;
                    var n = Vector3.Normalize(new Vector3(-gx * 1.6f, -gy * 1.6f, 1f));
                    // Ground under a level skyline has a dot product near 0.79, above the range,
                    // and is lit; beside a sheer right-hand cliff it is about -0.24 and is turned
                    // away. Capped ground gives 0.50, between the two.
                    tone[y * Width + x] = Noise.SmoothStep(0.32f, 0.62f, Vector3.Dot(n, light));
                }
            return Soften(tone);
        }

        // A small box blur (radius 2, wrapping in x) takes the chamfer's steps out of gentle slopes.
        private float[] Soften(float[] tone)
        {
            const int r = 2;
            // The horizontal result goes to a second array because later columns still need their
            // neighbours' unblurred values.
            var tmp = new float[tone.Length];
            for (int y = 0; y < H; y++)
                for (int x = 0; x < Width; x++)
                {
                    float sum = 0f;
                    for (int k = -r; k <= r; k++) sum += tone[y * Width + (x + k + Width) % Width];
                    tmp[y * Width + x] = sum / (2 * r + 1);
                }
            for (int y = 0; y < H; y++)
                for (int x = 0; x < Width; x++)
                {
                    float sum = 0f;
                    // Rows do not wrap: beyond the top or bottom the edge row is repeated.
                    for (int k = -r; k <= r; k++) sum += tmp[Math.Clamp(y + k, 0, H - 1) * Width + x];
                    tone[y * Width + x] = sum / (2 * r + 1);
                }
            return tone;
        }

        public Texture2D Rasterize(string name)
        {
            var tex = new Texture2D(Width, H) { Name = name, FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
            var px = tex.Pixels;
            var tone = Tones();
            // Lists per column the shapes that may touch it, so a pixel tests few of them. Indexes
            // are added in rising order, which keeps the painting order.
            var columns = new List<int>[Width];
            for (int x = 0; x < Width; x++) columns[x] = new List<int>();
            for (int i = 0; i < _shapes.Count; i++)
            {
                // The box is widened by a pixel for the soft edge and cut to the texture. A circle
                // at x = 1020 with radius 10 fills columns up to 1023, and its shifted copy fills
                // columns 0 to 7.
                int x0 = Math.Max(0, (int)MathF.Floor(_shapes[i].MinX) - 1), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(_shapes[i].MaxX) + 1);
                for (int x = x0; x <= x1; x++) columns[x].Add(i);
            }

            for (int x = 0; x < Width; x++)
            {
                float h = _height[x];
                float s = (_height[(x + 1) % Width] - _height[(x + Width - 1) % Width]) * 0.5f;
                float norm = MathF.Sqrt(1f + s * s);
                var list = columns[x];
                for (int y = 0; y < H; y++)
                {
                    float yc = y + 0.5f;
                    // Dividing by the slope's length turns the vertical gap into roughly the
                    // distance to the slanted edge, so steep flanks get an edge as soft as level
                    // ground. At a slope of 1, a gap of 1.41 pixels counts as 1.
                    float d = (h - yc) / norm;
                    float a = Math.Clamp(d + 0.5f, 0f, 1f);
                    float t = tone[y * Width + x];
                    float g = _shadow + (_lit - _shadow) * t;
                    // Snow needs a skyline above the snow line and a row within the cap's
                    // thickness. It replaces the ground's grey, so bands do not darken it.
                    if (h > _snowLine && yc > h - _snow[x]) g = _snowShadow + (_snowLit - _snowShadow) * t;
                    else if (_bands > 0 && ((int)(yc / H * _bands) & 1) == 1) g *= _bandShade;
                    // A thin bright rim along the lit edges.
                    if (d < 2.5f && t > 0.5f) g = MathF.Min(1f, g + 0.06f);
                    // From here c is grey multiplied by alpha, the form the blending below needs.
                    float c = g * a;
                    var p = new Vector2(x + 0.5f, yc);
                    for (int k = 0; k < list.Count; k++)
                    {
                        var shape = _shapes[list[k]];
                        float sd = shape.Distance(p, out float shade);
                        // Coverage goes from 0 to 1 between half a pixel outside the outline and
                        // half a pixel inside.
                        float cov = Math.Clamp(0.5f - sd, 0f, 1f);
                        if (cov <= 0f) continue;
                        c = shade * cov + c * (1f - cov);
                        a = cov + a * (1f - cov);
                    }
                    // Dividing by alpha restores the plain grey: a shape of shade 1 half covering
                    // empty sky gives c = 0.5 and a = 0.5, so grey 1 at half alpha, not a dark
                    // fringe. Empty pixels become white, which avoids dividing by zero and keeps
                    // bilinear filtering from pulling dark grey into the edge.
                    byte grey = a > 0f ? (byte)Math.Clamp((int)MathF.Round(c / a * 255f), 0, 255) : (byte)255;
                    px[y * Width + x] = new Color32(grey, grey, grey, (byte)Math.Clamp((int)MathF.Round(a * 255f), 0, 255));
                }
            }
            tex.Apply(false);
            return tex;
        }
    }
}
