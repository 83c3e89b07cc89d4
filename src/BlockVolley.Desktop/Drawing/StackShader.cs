using Raylib_cs;

namespace BlockVolley.Desktop.Drawing;

/// <summary>
/// Draws a quad that stands for several identical copies in one pass. n copies of a
/// premultiplied colour c with alpha a leave c·(1-(1-a)^n)/a over what was there times (1-a)^n,
/// so the shader turns each texel into that and the usual blend does the rest: the picture of n
/// stacked quads for the fill cost of one. The count rides in the vertex normal (Raylib keeps
/// normals unit length, so it is the x over z of the direction). Without the shader (an OpenGL
/// that cannot build it) the copies are drawn one by one, as before.
///
/// Only stacked quads are drawn with it: a software rasteriser fills the plain shader's pixels
/// faster, so the drawer keeps a group's stacked quads together and <see cref="Plain"/> goes back.
/// </summary>
internal sealed class StackShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out float copies;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            copies = vertexNormal.z > 0.0 ? 1.0 + vertexNormal.x/vertexNormal.z : 1.0;
            gl_Position = mvp*vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in float copies;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord)*colDiffuse*fragColor;
            if (copies > 1.5 && c.a > 0.0)
            {
                float a = 1.0 - pow(1.0 - c.a, copies);
                c = vec4(c.rgb*(a/c.a), a);
            }
            finalColor = c;
        }
        """;

    Shader _shader;
    bool _loaded, _active;

    public void Load()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _loaded = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!_loaded) BlockVolley.Platform.Log.Warn("renderer: the stacking shader did not build; stacked copies are drawn one by one");
    }

    /// <summary>Back to Raylib's own shader, for whatever is drawn next.</summary>
    public void Plain()
    {
        if (!_active) return;
        Raylib.EndShaderMode();
        _active = false;
    }

    public void Emit(in TexturedQuad q)
    {
        if (q.Copies > 1 && _loaded)
        {
            if (!_active) { Raylib.BeginShaderMode(_shader); _active = true; }
            EmitStacked(q);
            return;
        }
        Plain();
        for (int i = 0; i < q.Copies; i++) Raylib.DrawTexturePro(q.Texture, q.Source, q.Dest, q.Origin, q.Rotation, q.Tint);
    }

    /// <summary>DrawTexturePro's own quad, with the copies in the normal.</summary>
    static void EmitStacked(in TexturedQuad q)
    {
        if (q.Texture.Id == 0) return;
        float width = q.Texture.Width, height = q.Texture.Height;
        var source = q.Source;
        var dest = q.Dest;
        bool flipX = false;
        if (source.Width < 0) { flipX = true; source.Width = -source.Width; }
        if (source.Height < 0) source.Y -= source.Height;
        if (dest.Width < 0) dest.Width = -dest.Width;
        if (dest.Height < 0) dest.Height = -dest.Height;

        float tlx, tly, trx, try_, blx, bly, brx, bry;
        if (q.Rotation == 0)
        {
            float x = dest.X - q.Origin.X, y = dest.Y - q.Origin.Y;
            tlx = x; tly = y;
            trx = x + dest.Width; try_ = y;
            blx = x; bly = y + dest.Height;
            brx = x + dest.Width; bry = y + dest.Height;
        }
        else
        {
            float r = q.Rotation * (MathF.PI / 180f);
            float sin = MathF.Sin(r), cos = MathF.Cos(r);
            float x = dest.X, y = dest.Y, dx = -q.Origin.X, dy = -q.Origin.Y;
            tlx = x + dx * cos - dy * sin; tly = y + dx * sin + dy * cos;
            trx = x + (dx + dest.Width) * cos - dy * sin; try_ = y + (dx + dest.Width) * sin + dy * cos;
            blx = x + dx * cos - (dy + dest.Height) * sin; bly = y + dx * sin + (dy + dest.Height) * cos;
            brx = x + (dx + dest.Width) * cos - (dy + dest.Height) * sin; bry = y + (dx + dest.Width) * sin + (dy + dest.Height) * cos;
        }
        float uLeft = source.X / width, uRight = (source.X + source.Width) / width;
        if (flipX) (uLeft, uRight) = (uRight, uLeft);
        float vTop = source.Y / height, vBottom = (source.Y + source.Height) / height;

        Rlgl.SetTexture(q.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(q.Tint.R, q.Tint.G, q.Tint.B, q.Tint.A);
        Rlgl.Normal3f(q.Copies - 1, 0, 1);
        Rlgl.TexCoord2f(uLeft, vTop); Rlgl.Vertex2f(tlx, tly);
        Rlgl.TexCoord2f(uLeft, vBottom); Rlgl.Vertex2f(blx, bly);
        Rlgl.TexCoord2f(uRight, vBottom); Rlgl.Vertex2f(brx, bry);
        Rlgl.TexCoord2f(uRight, vTop); Rlgl.Vertex2f(trx, try_);
        // Shapes Raylib draws next may not set a normal of their own.
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        Plain();
        if (_loaded) Raylib.UnloadShader(_shader);
        _loaded = false;
    }
}
