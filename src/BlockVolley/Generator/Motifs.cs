namespace BlockVolley.Generator;

/// <summary>
/// The motifs: each draws roles and number tiers into a band. Shapes are drawn from a few
/// numbers (a family, a size, a phase) so they read as designed; the seed picks the numbers.
/// </summary>
public static partial class Motifs
{
    const int Mid = LevelGrid.Middle;

    public static void Paint(Band band, Knobs knobs, ref Rng rng)
    {
        switch (band.Motif)
        {
            case Motif.Figure: Figure(band, knobs, ref rng); break;
            case Motif.Waves: Waves(band, knobs, ref rng); break;
            case Motif.Stripes: Stripes(band, knobs, ref rng); break;
            case Motif.Walls: Walls(band, knobs, ref rng); break;
            case Motif.Clusters: Clusters(band, knobs, ref rng); break;
            case Motif.Lanes: Lanes(band, knobs, ref rng); break;
            case Motif.Mosaic: Mosaic(band, knobs, ref rng); break;
            case Motif.Rings: Rings(band, knobs, ref rng); break;
            case Motif.Islands: Islands(band, knobs, ref rng); break;
            case Motif.Diagonal: Diagonal(band, knobs, ref rng); break;
            case Motif.Steps: Steps(band, knobs, ref rng); break;
            case Motif.Frames: Frames(band, knobs, ref rng); break;
            case Motif.Zigzag: Zigzag(band, knobs, ref rng); break;
        }
    }

    enum Shape { Diamond, Disc, Heart, Arrow, Hourglass, Shield, Crown, Creature }

    /// <summary>How a figure's numbers are laid: rings inward, bands downward, or columns outward.</summary>
    enum Tiering { Rings, Rows, Columns }

    static int TierFor(Tiering how, double u, double vc, int y, int x, int height) => how switch
    {
        Tiering.Rings => Math.Clamp(3 - (int)(Math.Sqrt(u * u + vc * vc) * 3.2), 0, 3),
        Tiering.Rows => Math.Clamp((height - 1 - y) * Band.Tiers / Math.Max(1, height), 0, 3),
        _ => Math.Clamp(3 - Math.Abs(x - Mid), 0, 3),
    };

    static void Figure(Band band, Knobs knobs, ref Rng rng)
    {
        int h = band.Height;
        var shape = (Shape)rng.Int(0, 8);
        if (h <= 3 && shape is Shape.Heart or Shape.Creature or Shape.Arrow) shape = Shape.Diamond;
        var tiering = (Tiering)rng.Int(0, 3);
        // A showpiece is a big figure in rings of colour.
        if (knobs.Showpiece)
        {
            shape = rng.Pick(new[] { Shape.Diamond, Shape.Disc, Shape.Heart, Shape.Shield });
            tiering = Tiering.Rings;
        }
        double size = 0.85 + 0.3 * knobs.Density + rng.Range(-0.05, 0.05);
        bool[,]? creature = shape == Shape.Creature ? CreatureMask(h, knobs.Density, ref rng) : null;

        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x <= Mid; x++)
            {
                double u = (x - Mid) / 4.5, v = (y + 0.5) / h, vc = 2 * v - 1;
                double au = Math.Abs(u);
                bool inside = shape switch
                {
                    Shape.Diamond => au + Math.Abs(vc) * 0.9 <= size,
                    Shape.Disc => u * u / (size * size) + vc * vc <= 1.0,
                    Shape.Heart => Heart(u * 1.35 / size, -vc * 1.25 + 0.3),
                    Shape.Arrow => v < 0.6 ? au <= v / 0.6 * size : au <= 0.3,
                    Shape.Hourglass => au <= 0.2 + 0.8 * Math.Abs(vc) * size,
                    Shape.Shield => v < 0.45 ? au <= size * 0.95 : au <= size * 0.95 * (1 - (v - 0.45) / 0.6),
                    Shape.Crown => v >= 0.45 ? au <= size * 0.95 : (x % 2 == 0 && au <= size * 0.95 && v >= 0.45 - 0.45 * size),
                    _ => creature![y, x],
                };
                if (!inside) continue;
                // A showpiece's figure has a moat inside it, crossed in the middle: a ring to break into.
                double ring = Math.Sqrt(u * u + vc * vc);
                if (knobs.Showpiece && ring is >= 0.5 and < 0.75 && x != Mid) continue;
                band.PutMirrored(y, x, Role.Body, TierFor(tiering, u, vc, y, x, h));
            }
        }
        // The heart of the figure holds a bomb, so breaking in sets the whole figure off.
        int cy = h / 2;
        if (band.Filled(cy, Mid)) band.Put(cy, Mid, Role.Bomb);
        SidePickups(band, ref rng);
    }

    static bool Heart(double x, double y)
    {
        double a = x * x + y * y - 1;
        return a * a * a - x * x * y * y * y <= 0;
    }

    /// <summary>A pixel creature: the left half drawn at random, mirrored, its spine kept whole.</summary>
    static bool[,] CreatureMask(int h, double density, ref Rng rng)
    {
        var mask = new bool[h, LevelGrid.Columns];
        double p = 0.5 + 0.25 * density;
        for (int y = 0; y < h; y++)
        {
            mask[y, Mid] = y > 0 || rng.Chance(0.5);
            for (int x = 1; x < Mid; x++) mask[y, x] = rng.Chance(p);
            mask[y, 0] = rng.Chance(p * 0.5);
        }
        // Eyes: two holes in the upper middle read as a face.
        if (h >= 4) { mask[1, Mid - 2] = false; mask[1, Mid - 1] = true; }
        return mask;
    }

    static void Waves(Band band, Knobs knobs, ref Rng rng)
    {
        int h = band.Height;
        int count = Math.Clamp(h / 3, 1, 3);
        double thickness = 1.4 + 0.6 * knobs.Density;
        // Mirrored about the middle column: one swing across the board (a U or a bridge) or two (a W).
        double wavelength = rng.Pick(new[] { 8.0, 8.0, 4.0 });
        bool bridge = rng.Chance(0.5);
        double amplitude = Math.Min(wavelength > 5 ? rng.Range(1.0, 1.8) : rng.Range(0.7, 1.1), Math.Max(0.5, (h - thickness) / 2.0));
        double spacing = (double)h / count;
        for (int w = 0; w < count; w++)
        {
            double baseline = spacing * (w + 0.5);
            for (int y = 0; y < h; y++)
                for (int x = 0; x <= Mid; x++)
                {
                    // Sampled across the cell's width, so a steep slope stays one unbroken band.
                    bool on = false;
                    foreach (double dx in new[] { -0.45, 0, 0.45 })
                    {
                        double centre = baseline + (bridge ? amplitude : -amplitude) * Math.Cos(2 * Math.PI * (x + dx - Mid) / wavelength);
                        on |= Math.Abs(y - centre) <= thickness / 2;
                    }
                    if (on) band.PutMirrored(y, x, Role.Body, w % Band.Tiers);
                }
        }
        SidePickups(band, ref rng);
    }

    enum StripeStyle { Rows, Slants, Chevrons, Pillars }

    static void Stripes(Band band, Knobs knobs, ref Rng rng)
    {
        int h = band.Height;
        var style = (StripeStyle)rng.Int(0, 4);
        int period = knobs.Density > 0.6 ? 3 : rng.Int(3, 5);
        int thick = Math.Max(1, period - 1 - (knobs.Density < 0.5 ? 1 : 0));
        bool flip = rng.Chance(0.5);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < LevelGrid.Columns; x++)
            {
                int s = style switch
                {
                    StripeStyle.Rows => y,
                    StripeStyle.Slants => flip ? x + y : (LevelGrid.Columns - 1 - x) + y,
                    StripeStyle.Chevrons => Math.Abs(x - Mid) + (flip ? y : h - 1 - y),
                    _ => Math.Abs(x - Mid) + (Math.Abs(x - Mid) + 1) / 2,
                };
                if (s % period >= thick) continue;
                int stripe = s / period;
                band.Put(y, x, Role.Body, stripe % Band.Tiers);
            }
        // Horizontal stripes keep a gap at each end, or in the middle, to shoot through.
        if (style == StripeStyle.Rows)
        {
            int gap = rng.Pick(new[] { 0, 1, Mid });
            for (int y = 0; y < h; y++)
                if (band.Filled(y, gap) && (y / period) % 2 == 1) { band.PutMirrored(y, gap, Role.None); }
        }
        SidePickups(band, ref rng);
    }

    static void Walls(Band band, Knobs knobs, ref Rng rng)
    {
        int h = band.Height;
        int chamber = Math.Clamp(h >= 7 ? (h - 2) / 2 : h - 1, 1, 3);
        int unit = chamber + 1;
        int y0 = 0;
        int units = 0;
        while (y0 + unit <= h)
        {
            int wall = y0 + chamber;
            // Gaps: a door in the middle, two side doors, or a door at each end.
            int[] doors = rng.Pick(new[] { new[] { Mid }, new[] { 1 }, new[] { 0 }, new[] { 2 } });
            for (int x = 0; x <= Mid; x++)
                band.PutMirrored(wall, x, doors.Contains(x) ? Role.None : Role.Wall, 3);
            for (int y = y0; y < wall; y++)
                for (int x = 0; x <= Mid; x++)
                    if (rng.Chance(0.55 + 0.35 * knobs.Density)) band.PutMirrored(y, x, Role.Soft, 0);
            // Something worth getting in for: a bomb in the chamber's middle.
            band.Put(y0 + chamber / 2, Mid, Role.Bomb);
            if (chamber >= 2) band.PutMirrored(y0 + chamber - 1, 2, Role.Bomb);
            y0 += unit;
            units++;
        }
        // Rows left under the last wall: a loose row of ordinary blocks in front of it.
        for (int y = y0; y < h; y++)
            for (int x = 0; x <= Mid; x++)
                if ((x + y) % 2 == 0) band.PutMirrored(y, x, Role.Body, 1);
        if (units == 0) Clusters(band, knobs, ref rng);
    }

    static void Clusters(Band band, Knobs knobs, ref Rng rng)
    {
        int h = band.Height;
        // A mass with rounded shoulders, open in a regular lattice when it is not drawn full.
        int period = knobs.Density < 0.7 ? 3 : 4;
        int shift = rng.Int(0, period);
        bool diamonds = rng.Chance(0.5);
        for (int y = 0; y < h; y++)
            for (int x = 0; x <= Mid; x++)
            {
                int d = Mid - x;
                bool shoulder = (y == 0 || y == h - 1) && x == 0;
                bool hole = diamonds ? (d + y + shift) % period == 0 && (d + 2 * y) % 2 == 0 : (y + shift) % period == 0 && d % 2 == 1;
                if (shoulder || hole) continue;
                band.PutMirrored(y, x, Role.Body, (y / 2 + (d >= 3 ? 1 : 0)) % Band.Tiers);
            }
        // Bombs in knots, where one sets off the next.
        int knots = Math.Clamp(h / 3, 1, 3);
        int cx = rng.Pick(new[] { 1, 2, 3 });
        for (int k = 0; k < knots; k++)
        {
            int cy = Math.Clamp((int)((k + 0.5) * h / knots), 0, h - 1);
            band.PutMirrored(cy, k % 2 == 0 ? cx : Mid - (Mid - cx) / 2, Role.Bomb);
            if (k % 2 == 1) band.Put(cy, Mid, Role.Bomb);
        }
    }

    static void Lanes(Band band, Knobs knobs, ref Rng rng)
    {
        int h = band.Height;
        // Lanes at columns 2 and 6, or 1, 4 and 7, with pickups every other row; pillars between.
        int[] lanes = rng.Chance(0.5) ? new[] { 2, 6 } : new[] { 1, Mid, 7 };
        int phase = rng.Int(0, 2);
        bool notched = knobs.Density < 0.65;
        for (int y = 0; y < h; y++)
            for (int x = 0; x <= Mid; x++)
            {
                if (lanes.Contains(x))
                {
                    if ((y + phase) % 2 == 1) band.PutMirrored(y, x, Role.Pickup);
                    continue;
                }
                int pillar = lanes.Count(l => l > x && l <= Mid);
                // Notches in the pillars, level with the pickups, let balls cross from lane to lane.
                if (notched && (y + phase) % 4 == 3 && x == 0) continue;
                band.PutMirrored(y, x, Role.Body, (pillar + y / 3) % Band.Tiers);
            }
    }

    static void Mosaic(Band band, Knobs knobs, ref Rng rng)
    {
        int h = band.Height;
        int style = rng.Int(0, 3);
        for (int y = 0; y < h; y++)
            for (int x = 0; x <= Mid; x++)
            {
                int d = Math.Abs(x - Mid);
                bool on = style switch
                {
                    0 => (d + y) % 2 == 0,
                    1 => (d + y) % 3 != 2 && !(knobs.Density < 0.5 && (d * y) % 4 == 3),
                    _ => y % 2 == 0 ? d % 2 == 0 : true,
                };
                if (on) band.PutMirrored(y, x, Role.Body, style == 0 ? d / 2 % Band.Tiers : (d + y / 2) % Band.Tiers);
            }
        if (style == 0) band.Put(h / 2 - (h / 2 + Mid) % 2, Mid, Role.Bomb);
        else band.Put(h / 2, Mid, Role.Bomb);
    }

    static void Rings(Band band, Knobs knobs, ref Rng rng)
    {
        int h = band.Height;
        double cy = (h - 1) / 2.0;
        double squash = h >= 7 ? 1.0 : rng.Range(1.2, 1.6);
        bool alternate = knobs.Showpiece || knobs.Density < 0.7 || rng.Chance(0.5);
        int shift = rng.Int(0, 2);
        for (int y = 0; y < h; y++)
            for (int x = 0; x <= Mid; x++)
            {
                int ring = (int)Math.Round(Math.Max(Math.Abs(x - Mid), Math.Abs(y - cy) * squash));
                if (alternate && (ring + shift) % 2 == 1) continue;
                // Each ring its own colour, the colours starting over past the fourth.
                band.PutMirrored(y, x, Role.Body, 3 - ring % Band.Tiers);
            }
        int c = (int)Math.Round(cy);
        if (band.Filled(c, Mid)) band.Put(c, Mid, Role.Bomb);
        else band.Put(c, Mid, Role.Pickup);
    }

    /// <summary>Pickups just outside the figure on both sides, on a row it leaves open.</summary>
    static void SidePickups(Band band, ref Rng rng)
    {
        var open = new List<(int Y, int X)>();
        for (int y = 1; y < band.Height; y++)
            for (int x = 0; x < Mid; x++)
                if (!band.Filled(y, x) && band.Filled(y, x + 1)) open.Add((y, x));
        if (open.Count == 0) return;
        var (py, px) = rng.Pick(open);
        band.PutMirrored(py, px, Role.Pickup);
    }
}
