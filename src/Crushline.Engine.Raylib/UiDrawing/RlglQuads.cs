/*
 * Queues a quad's four corners in rlgl's batch, P0 to P3, under one colour.
 */
using Raylib_cs;

namespace Crushline.Engine.Raylib.UiDrawing;

/// <summary>One textured quad into raylib's batch; consecutive quads of one texture share a draw call.</summary>
internal static class RlglQuads
{
    public static void Emit(uint texture, in UiQuad quad, Color32 colour)
    {
        // Flushes the batch if four more vertices would not fit, before this quad's first corner
        // goes in.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        // Vertex2f records the current colour and texture coordinate, so both are set before each
        // corner.
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.TexCoord2f(quad.T0.X, quad.T0.Y);
        Rlgl.Vertex2f(quad.P0.X, quad.P0.Y);
        Rlgl.TexCoord2f(quad.T1.X, quad.T1.Y);
        Rlgl.Vertex2f(quad.P1.X, quad.P1.Y);
        Rlgl.TexCoord2f(quad.T2.X, quad.T2.Y);
        Rlgl.Vertex2f(quad.P2.X, quad.P2.Y);
        Rlgl.TexCoord2f(quad.T3.X, quad.T3.Y);
        Rlgl.Vertex2f(quad.P3.X, quad.P3.Y);
        Rlgl.End();
    }
}
