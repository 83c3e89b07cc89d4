using BlockVolley.Platform.Rendering;

namespace BlockVolley.Desktop.Drawing;

/// <summary>
/// A sprite's shape steps rasterised on the CPU into premultiplied RGBA texels, rows bottom first
/// (y up, as the steps are), each step blended over the ones before it. A texel takes the share of
/// a step that covers it, from its centre's distance to the step's edge (a ramp one texel wide;
/// an upright rectangle's exact share): smooth edges at any size without drawing at a multiple of
/// it, and no GL context needed, so a frame's new sprites are made on several cores and only
/// their upload waits for the window's thread. Shapes narrower than a texel are drawn a texel wide
/// and faded by how much narrower, so a hairline stays as faint as its area.
///
/// A row at a time, every step that reaches it in turn: nothing larger than a row is held while
/// a texture is made. Plain scalar arithmetic throughout (no vector types in the loops): the JIT
/// build and the native one must produce the same texels, and vector code may round differently.
/// </summary>
internal static class ShapeRaster
{
    /// <summary>
    /// Paints a sprite whose box is <paramref name="width"/> x <paramref name="height"/> texels,
    /// with <paramref name="pad"/> transparent texels round it, into <paramref name="texels"/>
    /// ((width + 2 pad) x (height + 2 pad) x 4 bytes). Step coordinates run -0.5 to 0.5 across the
    /// box, y up; radii and thicknesses are shares of its shorter side.
    /// </summary>
    public static void Draw(IReadOnlyList<ShapeOp> ops, int width, int height, int pad, Span<byte> texels)
    {
        int tw = width + 2 * pad, th = height + 2 * pad;
        var box = new Box(pad, pad, width, height);
        var steps = new List<Step>(ops.Count);
        foreach (var op in ops)
            if (Step.Of(op, box, tw, th) is { } step) steps.Add(step);
        Span<float> row = tw <= 1100 ? stackalloc float[tw * 4] : new float[tw * 4];
        for (int y = 0; y < th; y++)
        {
            row.Clear();
            for (int s = 0; s < steps.Count; s++)
                if (y >= steps[s].Y0 && y < steps[s].Y1) steps[s].Paint(y, row);
            var into = texels.Slice(y * tw * 4, tw * 4);
            for (int i = 0; i < into.Length; i++) into[i] = (byte)(Math.Clamp(row[i], 0f, 1f) * 255f + 0.5f);
        }
    }

    /// <summary>The sprite's box in texels: step shares map into it, lengths scale with its shorter side.</summary>
    readonly record struct Box(float X0, float Y0, float W, float H)
    {
        public float X(float share) => X0 + (share + 0.5f) * W;
        public float Y(float share) => Y0 + (share + 0.5f) * H;
        public float Len(float share) => share * Math.Min(W, H);
    }

    /// <summary>Premultiplied colour, each channel 0 to 1.</summary>
    readonly record struct Premul(float R, float G, float B, float A)
    {
        public static Premul Of(Rgba c)
        {
            float a = Unit(c.a);
            return new Premul(Unit(c.r) * a, Unit(c.g) * a, Unit(c.b) * a, a);
        }

        public static Premul Lerp(Premul x, Premul y, float t) =>
            new(x.R + (y.R - x.R) * t, x.G + (y.G - x.G) * t, x.B + (y.B - x.B) * t, x.A + (y.A - x.A) * t);

        static float Unit(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
    }

    enum Kind { Box, RoundRect, Disc, Ring, Polygon, Line }

    /// <summary>One shape step in texel terms, with the rows and columns its edge ramp can reach.</summary>
    sealed class Step
    {
        public Kind Kind;
        public int X0, X1, Y0, Y1;
        /// <summary>Centre (or a rectangle's low corner, a line's middle), then the shape's own measures.</summary>
        public float Cx, Cy, A, B, C, D, E, F;
        public float Fade = 1;
        public bool Shaded, Whole;
        public Premul First, Second;
        public float[] Px = [], Py = [], Nx = [], Ny = [];

        public static Step? Of(ShapeOp op, Box box, int tw, int th)
        {
            var s = new Step();
            bool any = op switch
            {
                RoundRectOp r => s.RoundRect(box.X(r.Center.X), box.Y(r.Center.Y), MathF.Abs(r.Size.X * box.W) / 2, MathF.Abs(r.Size.Y * box.H) / 2, box.Len(r.Radius), Premul.Of(r.Color)),
                GradientRectOp g => s.Upright(box.X(g.Center.X), box.Y(g.Center.Y), MathF.Abs(g.Size.X * box.W) / 2, MathF.Abs(g.Size.Y * box.H) / 2, Premul.Of(g.Top), Premul.Of(g.Bottom)),
                CircleOp c => s.Disc(box.X(c.Center.X), box.Y(c.Center.Y), box.Len(c.Radius), Premul.Of(c.Color), Premul.Of(c.Color)),
                GlowOp gl => s.Disc(box.X(gl.Center.X), box.Y(gl.Center.Y), box.Len(gl.Radius), Premul.Of(gl.Inner), Premul.Of(gl.Outer)),
                RingOp ring => s.Ring(ring, box),
                PolygonOp poly => s.Polygon(poly, box),
                LineOp line => s.Line(box.X(line.From.X), box.Y(line.From.Y), box.X(line.To.X), box.Y(line.To.Y), box.Len(line.Thickness), Premul.Of(line.Color)),
                _ => false,
            };
            return any && s.Reach(tw, th) ? s : null;
        }

        float _minX, _minY, _maxX, _maxY;

        void Bounds(float minX, float minY, float maxX, float maxY) { _minX = minX; _minY = minY; _maxX = maxX; _maxY = maxY; }

        /// <summary>The texels the shape's bounds plus the edge ramp touch, within the texture; false when none.</summary>
        bool Reach(int tw, int th)
        {
            if (!(float.IsFinite(_minX) && float.IsFinite(_minY) && float.IsFinite(_maxX) && float.IsFinite(_maxY))) return false;
            X0 = (int)MathF.Floor(Math.Clamp(_minX - 1, 0, tw));
            Y0 = (int)MathF.Floor(Math.Clamp(_minY - 1, 0, th));
            X1 = (int)MathF.Ceiling(Math.Clamp(_maxX + 1, 0, tw));
            Y1 = (int)MathF.Ceiling(Math.Clamp(_maxY + 1, 0, th));
            return X0 < X1 && Y0 < Y1;
        }

        bool Upright(float cx, float cy, float hx, float hy, Premul top, Premul bottom)
        {
            Kind = Kind.Box;
            Cx = cx - hx; Cy = cy - hy; A = cx + hx; B = cy + hy;
            First = top; Second = bottom;
            Bounds(Cx, Cy, A, B);
            return true;
        }

        bool RoundRect(float cx, float cy, float hx, float hy, float radius, Premul c)
        {
            float r = Math.Min(radius, Math.Min(hx, hy));
            if (!(r > 0)) return Upright(cx, cy, hx, hy, c, c);
            Kind = Kind.RoundRect;
            Fade = Thin(ref hx) * Thin(ref hy);
            r = Math.Min(r, Math.Min(hx, hy));
            Cx = cx; Cy = cy; A = hx - r; B = hy - r; C = r;
            First = c;
            Bounds(cx - hx, cy - hy, cx + hx, cy + hy);
            return true;
        }

        bool Disc(float cx, float cy, float radius, Premul inner, Premul outer)
        {
            if (!(radius > 0)) return false;
            Kind = Kind.Disc;
            float r = radius;
            if (r < 0.5f) { Fade = r * r / 0.25f; r = 0.5f; }
            Cx = cx; Cy = cy; A = r;
            First = inner; Second = outer; Shaded = inner != outer;
            Bounds(cx - r, cy - r, cx + r, cy + r);
            return true;
        }

        bool Ring(RingOp ring, Box box)
        {
            float ri = box.Len(ring.InnerRadius), ro = box.Len(ring.OuterRadius);
            if (ro < ri) (ri, ro) = (ro, ri);
            float start = ring.StartAngle, end = ring.EndAngle;
            if (end < start) (start, end) = (end, start);
            if (!(end > start) || !(ro > 0)) return false;
            Kind = Kind.Ring;
            if (ri > 0 && ro - ri < 1)
            {
                Fade = ro - ri;
                float mid = (ro + ri) / 2;
                ri = mid - 0.5f; ro = mid + 0.5f;
            }
            Cx = box.X(ring.Center.X); Cy = box.Y(ring.Center.Y); A = ri; B = ro;
            Whole = end - start >= 360;
            // The wedge's middle direction and half its opening: a point is measured against it
            // turned so the middle points up, and folded onto the right half.
            float mid0 = (start + end) / 2 * MathF.PI / 180, half = Math.Min(MathF.PI, (end - start) / 2 * MathF.PI / 180);
            C = MathF.Cos(mid0); D = MathF.Sin(mid0); E = MathF.Sin(half); F = MathF.Cos(half);
            First = Premul.Of(ring.Color);
            Bounds(Cx - ro, Cy - ro, Cx + ro, Cy + ro);
            return true;
        }

        bool Polygon(PolygonOp poly, Box box)
        {
            int n = poly.Points.Length;
            if (n < 3) return false;
            Kind = Kind.Polygon;
            Px = new float[n]; Py = new float[n]; Nx = new float[n]; Ny = new float[n];
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue, area2 = 0;
            for (int i = 0; i < n; i++)
            {
                Px[i] = box.X(poly.Points[i].X); Py[i] = box.Y(poly.Points[i].Y);
                minX = Math.Min(minX, Px[i]); maxX = Math.Max(maxX, Px[i]);
                minY = Math.Min(minY, Py[i]); maxY = Math.Max(maxY, Py[i]);
            }
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                area2 += Px[i] * Py[j] - Px[j] * Py[i];
            }
            if (area2 == 0 || !float.IsFinite(area2)) return false;
            // Outward normals, whichever way the points turn.
            float turn = area2 > 0 ? 1 : -1;
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                float ex = Px[j] - Px[i], ey = Py[j] - Py[i], len = MathF.Sqrt(ex * ex + ey * ey);
                if (len > 0) { Nx[i] = turn * ey / len; Ny[i] = -turn * ex / len; }
            }
            First = Premul.Of(poly.Color);
            Bounds(minX, minY, maxX, maxY);
            return true;
        }

        bool Line(float ax, float ay, float bx, float by, float thickness, Premul c)
        {
            float ex = bx - ax, ey = by - ay, length = MathF.Sqrt(ex * ex + ey * ey);
            if (!(length > 0)) return false;
            Kind = Kind.Line;
            float hw = Math.Max(0.125f, thickness / 2);
            Fade = Thin(ref hw);
            Cx = (ax + bx) / 2; Cy = (ay + by) / 2; A = ex / length; B = ey / length; C = length / 2; D = hw;
            First = c;
            float reach = C + hw;
            Bounds(Cx - reach, Cy - reach, Cx + reach, Cy + reach);
            return true;
        }

        /// <summary>A half width under half a texel drawn as half a texel; returns the fade that keeps its weight.</summary>
        static float Thin(ref float half)
        {
            if (half >= 0.5f) return 1;
            float fade = Math.Max(0, half) / 0.5f;
            half = 0.5f;
            return fade;
        }

        /// <summary>The share of a texel inside an edge at signed distance <paramref name="d"/> from its centre (negative inside).</summary>
        static float Cover(float d) => Math.Clamp(0.5f - d, 0f, 1f);

        static void Blend(Span<float> row, int x, in Premul c, float cover)
        {
            if (cover <= 0) return;
            int i = x * 4;
            float keep = 1 - c.A * cover;
            row[i] = c.R * cover + row[i] * keep;
            row[i + 1] = c.G * cover + row[i + 1] * keep;
            row[i + 2] = c.B * cover + row[i + 2] * keep;
            row[i + 3] = c.A * cover + row[i + 3] * keep;
        }

        /// <summary>Blends this step into texel row <paramref name="y"/>.</summary>
        public void Paint(int y, Span<float> row)
        {
            float sy = y + 0.5f;
            switch (Kind)
            {
                case Kind.Box:
                    {
                        // Cx, Cy the low corner, A, B the high one: each texel takes the exact share inside.
                        float cover = Math.Clamp(Math.Min(y + 1, B) - Math.Max(y, Cy), 0f, 1f);
                        if (cover <= 0) return;
                        float height = B - Cy;
                        var c = Between(height > 0 ? Math.Clamp((B - sy) / height, 0f, 1f) : 0f);
                        for (int x = X0; x < X1; x++) Blend(row, x, c, cover * Math.Clamp(Math.Min(x + 1, A) - Math.Max(x, Cx), 0f, 1f));
                        return;
                    }
                case Kind.RoundRect:
                    {
                        float qy = MathF.Abs(sy - Cy) - B;
                        for (int x = X0; x < X1; x++)
                        {
                            float qx = MathF.Abs(x + 0.5f - Cx) - A;
                            float ox = Math.Max(qx, 0), oy = Math.Max(qy, 0);
                            Blend(row, x, First, Cover(MathF.Sqrt(ox * ox + oy * oy) + Math.Min(Math.Max(qx, qy), 0) - C) * Fade);
                        }
                        return;
                    }
                case Kind.Disc:
                    {
                        float dy = sy - Cy;
                        for (int x = X0; x < X1; x++)
                        {
                            float dx = x + 0.5f - Cx;
                            float d = MathF.Sqrt(dx * dx + dy * dy);
                            float cover = Cover(d - A) * Fade;
                            if (cover > 0) Blend(row, x, Shaded ? Premul.Lerp(First, Second, Math.Min(1, d / A)) : First, cover);
                        }
                        return;
                    }
                case Kind.Ring:
                    {
                        float dy = sy - Cy;
                        for (int x = X0; x < X1; x++)
                        {
                            float dx = x + 0.5f - Cx;
                            float d = MathF.Sqrt(dx * dx + dy * dy);
                            float edge = A > 0 ? Math.Max(d - B, A - d) : d - B;
                            if (!Whole)
                            {
                                float up = dx * C + dy * D, side = MathF.Abs(dx * D - dy * C);
                                float along = Math.Max(side * E + up * F, 0);
                                float ex = side - E * along, ey = up - F * along;
                                float toRay = MathF.Sqrt(ex * ex + ey * ey);
                                edge = Math.Max(edge, F * side - E * up > 0 ? toRay : -toRay);
                            }
                            Blend(row, x, First, Cover(edge) * Fade);
                        }
                        return;
                    }
                case Kind.Polygon:
                    {
                        // Convex: a texel's distance to it is its distance past the farthest edge's line.
                        for (int x = X0; x < X1; x++)
                        {
                            float sx = x + 0.5f, d = float.MinValue;
                            for (int i = 0; i < Px.Length; i++)
                                if (Nx[i] != 0 || Ny[i] != 0) d = Math.Max(d, (sx - Px[i]) * Nx[i] + (sy - Py[i]) * Ny[i]);
                            Blend(row, x, First, Cover(d));
                        }
                        return;
                    }
                case Kind.Line:
                    {
                        float dy = sy - Cy;
                        for (int x = X0; x < X1; x++)
                        {
                            float dx = x + 0.5f - Cx;
                            float qx = MathF.Abs(dx * A + dy * B) - C, qy = MathF.Abs(dx * B - dy * A) - D;
                            float ox = Math.Max(qx, 0), oy = Math.Max(qy, 0);
                            Blend(row, x, First, Cover(MathF.Sqrt(ox * ox + oy * oy) + Math.Min(Math.Max(qx, qy), 0)) * Fade);
                        }
                        return;
                    }
            }
        }

        Premul Between(float t) => Premul.Lerp(First, Second, t);
    }
}
