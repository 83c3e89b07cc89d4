namespace BlockVolley.Generator;

/// <summary>
/// The open motifs: pictures with room between their parts to aim through, and the ones that
/// need not be mirrored, so a board can lean to one side.
/// </summary>
public static partial class Motifs
{
    /// <summary>Small clumps (a square, a plus, a bar, a corner), each in its own colour, with water between.</summary>
    static void Islands(Band band, Knobs knobs, ref Rng rng)
    {
        int h = band.Height;
        bool mirrored = rng.Chance(0.6);
        int count = mirrored ? rng.Int(1, 3) : rng.Int(3, 5);
        var taken = new bool[h, LevelGrid.Columns];
        for (int i = 0; i < count; i++)
        {
            var shape = Clump(ref rng);
            int w = shape.GetLength(1), ht = shape.GetLength(0);
            int maxX = mirrored ? Mid - w + 1 : LevelGrid.Columns - w;
            for (int attempt = 0; attempt < 8; attempt++)
            {
                int x0 = rng.Int(0, Math.Max(1, maxX + 1)), y0 = rng.Int(0, Math.Max(1, h - ht + 1));
                if (!Fits(shape, taken, y0, x0)) continue;
                int tier = (i + rng.Int(0, 2)) % Band.Tiers;
                for (int y = 0; y < ht; y++)
                    for (int x = 0; x < w; x++)
                    {
                        if (!shape[y, x] || !band.Inside(y0 + y, x0 + x)) continue;
                        taken[y0 + y, x0 + x] = true;
                        if (mirrored) { band.PutMirrored(y0 + y, x0 + x, Role.Body, tier); taken[y0 + y, LevelGrid.Columns - 1 - x0 - x] = true; }
                        else band.Put(y0 + y, x0 + x, Role.Body, tier);
                    }
                // The clump's middle holds a bomb now and then.
                if (rng.Chance(0.35) && band.Filled(y0 + ht / 2, x0 + w / 2)) band.Put(y0 + ht / 2, x0 + w / 2, Role.Bomb);
                break;
            }
        }
        // A sparse drawing gets a clump in the middle too.
        if (band.CountFilled() < LevelGrid.Columns * h * 0.3)
            for (int y = Math.Max(0, h / 2 - 1); y <= Math.Min(h - 1, h / 2 + 1); y++)
                for (int x = Mid - 1; x <= Mid + 1; x++)
                    if (!band.Filled(y, x)) band.Put(y, x, Role.Body, 3);
        SidePickups(band, ref rng);
    }

    static bool Fits(bool[,] shape, bool[,] taken, int y0, int x0)
    {
        for (int y = -1; y <= shape.GetLength(0); y++)
            for (int x = -1; x <= shape.GetLength(1); x++)
            {
                int ty = y0 + y, tx = x0 + x;
                if (ty < 0 || tx < 0 || ty >= taken.GetLength(0) || tx >= taken.GetLength(1)) continue;
                // A clear cell around every clump keeps the water open.
                if (taken[ty, tx]) return false;
            }
        return true;
    }

    static bool[,] Clump(ref Rng rng) => rng.Int(0, 5) switch
    {
        0 => new[,] { { true, true }, { true, true } },
        1 => new[,] { { false, true, false }, { true, true, true }, { false, true, false } },
        2 => new[,] { { true, true, true } },
        3 => new[,] { { true, false }, { true, true } },
        _ => new[,] { { true, true, true }, { true, true, true } },
    };

    /// <summary>A thick band slanting from one wall up to the other, with stones on its low side.</summary>
    static void Diagonal(Band band, Knobs knobs, ref Rng rng)
    {
        int h = band.Height;
        bool rising = rng.Chance(0.5);
        double thickness = 1.3 + 0.9 * knobs.Density;
        double slope = (h - 1) / (double)(LevelGrid.Columns - 1);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < LevelGrid.Columns; x++)
            {
                int xx = rising ? x : LevelGrid.Columns - 1 - x;
                double centre = (h - 1) - xx * slope;
                if (Math.Abs(y - centre) <= thickness / 2) band.Put(y, x, Role.Body, Math.Clamp(xx * Band.Tiers / LevelGrid.Columns, 0, 3));
            }
        // Stones under the high end, where the slope leaves the most room.
        for (int i = 0; i < 3; i++)
        {
            int x = rng.Int(0, 4), y = rng.Int(h / 2, h);
            int col = rising ? x : LevelGrid.Columns - 1 - x;
            if (!band.Filled(y, col) && !band.Filled(y - 1, col)) band.Put(y, col, Role.Soft);
        }
        int bx = rng.Int(2, 7);
        for (int y = 0; y < h; y++)
            if (band.Filled(y, bx)) { band.Put(y, bx, Role.Bomb); break; }
    }

    /// <summary>A staircase climbing from one wall, or a pyramid from both, each step a colour.</summary>
    static void Steps(Band band, Knobs knobs, ref Rng rng)
    {
        int h = band.Height;
        bool pyramid = rng.Chance(0.45);
        bool hollow = knobs.Density < 0.6 && rng.Chance(0.5);
        int run = rng.Pick(new[] { 1, 2 });
        for (int x = 0; x < LevelGrid.Columns; x++)
        {
            int from = pyramid ? Mid - Math.Abs(x - Mid) : x;
            int height = Math.Clamp(1 + from / run, 1, h);
            for (int k = 0; k < height; k++)
            {
                int y = h - 1 - k;
                // A hollow staircase keeps only the top of each step and the ground under it.
                if (hollow && k != height - 1 && k != 0) continue;
                band.Put(y, x, Role.Body, Math.Clamp(k * Band.Tiers / h, 0, 3));
            }
        }
        // The top step holds a bomb that brings the staircase down.
        int topX = pyramid ? Mid : LevelGrid.Columns - 1;
        for (int y = 0; y < h; y++)
            if (band.Filled(y, topX)) { band.Put(y, topX, Role.Bomb); break; }
        // The climbing staircase leans to the left half the time.
        if (!pyramid && rng.Chance(0.5)) Flip(band);
        SidePickups(band, ref rng);
    }

    /// <summary>Hollow boxes, mirrored at the sides or one in the middle, each with a bomb or a pickup inside.</summary>
    static void Frames(Band band, Knobs knobs, ref Rng rng)
    {
        int h = band.Height;
        int boxH = Math.Min(h, rng.Chance(0.5) ? 3 : 4);
        bool sides = rng.Chance(0.6);
        int y0 = rng.Int(0, h - boxH + 1);
        var prize = rng.Chance(0.5) ? Role.Bomb : Role.Pickup;
        void Box(int x0, int w, bool mirrored, int tier)
        {
            for (int y = 0; y < boxH; y++)
                for (int x = 0; x < w; x++)
                {
                    bool edge = y == 0 || y == boxH - 1 || x == 0 || x == w - 1;
                    var role = edge ? Role.Body : (y == boxH / 2 && x == w / 2 ? prize : Role.None);
                    if (role == Role.None) continue;
                    if (mirrored) band.PutMirrored(y0 + y, x0 + x, role, tier);
                    else band.Put(y0 + y, x0 + x, role, tier);
                }
            // A door in the box's low side lets balls in.
            int door = x0 + w / 2;
            if (mirrored) band.PutMirrored(y0 + boxH - 1, door, Role.None);
            else band.Put(y0 + boxH - 1, door, Role.None);
        }
        if (sides) Box(rng.Int(0, 2), 3, true, rng.Int(1, 4));
        else Box(Mid - 1, 3, false, 3);
        // Loose stones in the open around the boxes.
        for (int i = 0; i < 2 + (int)(3 * knobs.Density); i++)
        {
            int y = rng.Int(0, h), x = rng.Int(0, Mid + 1);
            if (!band.Filled(y, x) && band.RoleAt(y, x) == Role.None) band.PutMirrored(y, x, Role.Body, 0);
        }
    }

    /// <summary>One or two zigzag lines across the board, the lines' colours apart.</summary>
    static void Zigzag(Band band, Knobs knobs, ref Rng rng)
    {
        int h = band.Height;
        int lines = h >= 5 && rng.Chance(0.5) ? 2 : 1;
        int period = rng.Pick(new[] { 4, 6, 8 });
        int amplitude = Math.Max(1, Math.Min(h / lines - 1, period / 2));
        int phase = rng.Int(0, period);
        bool thick = knobs.Density > 0.55 || rng.Chance(0.3);
        for (int l = 0; l < lines; l++)
        {
            int baseY = l * (h / lines);
            for (int x = 0; x < LevelGrid.Columns; x++)
            {
                int t = (x + phase) % period;
                int tri = t < period / 2 ? t : period - t;
                int y = baseY + tri * amplitude / Math.Max(1, period / 2);
                band.Put(y, x, Role.Body, (l * 2 + x / 3) % Band.Tiers);
                if (thick) band.Put(y + 1, x, Role.Body, (l * 2 + x / 3) % Band.Tiers);
            }
        }
        SidePickups(band, ref rng);
    }

    /// <summary>The band seen in a mirror: for the drawings that lean to one side.</summary>
    static void Flip(Band band)
    {
        for (int y = 0; y < band.Height; y++)
            for (int x = 0; x < Mid; x++)
            {
                var (r1, t1) = (band.RoleAt(y, x), band.TierAt(y, x));
                var (r2, t2) = (band.RoleAt(y, LevelGrid.Columns - 1 - x), band.TierAt(y, LevelGrid.Columns - 1 - x));
                band.Put(y, x, r2, t2);
                band.Put(y, LevelGrid.Columns - 1 - x, r1, t1);
            }
    }
}
