namespace BlockVolley.Desktop.Drawing;

/// <summary>What a frame draws: quads issued, quads folded into an identical one, and pixels the quads cover.</summary>
internal struct DrawStats
{
    public int Quads;
    public int Folded;
    public double Pixels;

    public void Add(in TexturedQuad q)
    {
        Quads++;
        Pixels += q.Area;
    }
}
