using System.Numerics;
using Raylib_cs;

namespace TableRally.Desktop;

/// <summary>
/// Free-form quads straight into Raylib's batch, for shapes its drawing calls lack (ribbons, pies). The
/// texture is always set explicitly: the batch keeps the previous call's texture for quads otherwise.
/// </summary>
internal sealed class Quads
{
    private const int VerticesPerQuad = 4;
    private Vector2 solidTexel;

    public void BeginSolid(int quadCount)
    {
        var shapes = Raylib.GetShapesTexture();
        var rect = Raylib.GetShapesTextureRectangle();
        solidTexel = new Vector2((rect.X + rect.Width * 0.5f) / shapes.Width, (rect.Y + rect.Height * 0.5f) / shapes.Height);
        Begin(shapes.Id, quadCount);
    }

    public void BeginTextured(Texture2D texture, int quadCount) => Begin(texture.Id, quadCount);

    private static void Begin(uint textureId, int quadCount)
    {
        // Flushes first when the quads would not fit, so they all go in one draw call with this texture.
        Rlgl.CheckRenderBatchLimit(quadCount * VerticesPerQuad);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
    }

    /// <summary>Corners in order around the quad; each has its own colour.</summary>
    public void Solid(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc, Vector2 d, Color cd)
    {
        Corner(a, solidTexel, ca);
        Corner(b, solidTexel, cb);
        Corner(c, solidTexel, cc);
        Corner(d, solidTexel, cd);
    }

    /// <summary>A textured triangle, sent as a quad whose last corner repeats.</summary>
    public void TexturedTriangle(Vector2 a, Vector2 uvA, Vector2 b, Vector2 uvB, Vector2 c, Vector2 uvC, Color color)
    {
        Corner(a, uvA, color);
        Corner(b, uvB, color);
        Corner(c, uvC, color);
        Corner(c, uvC, color);
    }

    public void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector2 p, Vector2 uv, Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
