using Crushline.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Crushline.Engine.Raylib.UiDrawing;

/// <summary>
/// raylib's batch as the UI's draw target. Quads of the same texture join one draw call; a clip change flushes the
/// batch and sets the scissor in framebuffer pixels. The UI works in framebuffer pixels (what
/// <see cref="Platform.Screen"/> reports); where raylib draws in window units instead (a high-density display) the
/// whole UI is scaled down to them.
/// </summary>
internal sealed class RlglDrawTarget(IUiTextDrawer text) : IUiDrawTarget
{
    private int _framebufferHeight;
    private bool _scaled;

    public IUiTextDrawer TextDrawer { get; set; } = text;

    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        // Mirrored elements (a negative scale) turn their quads round; none of them may be culled.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        _framebufferHeight = GetRenderHeight();
        var scaleX = GetScreenWidth() / (float)Math.Max(1, GetRenderWidth());
        var scaleY = GetScreenHeight() / (float)Math.Max(1, GetRenderHeight());
        _scaled = scaleX != 1f || scaleY != 1f;
        if (_scaled)
        {
            Rlgl.PushMatrix();
            Rlgl.Scalef(scaleX, scaleY, 1f);
        }
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.SetTexture(0);
        if (_scaled)
        {
            Rlgl.PopMatrix();
        }

        Rlgl.EnableBackfaceCulling();
    }

    public void SetClip(in PixelRect? clip)
    {
        Rlgl.DrawRenderBatchActive();
        if (clip is { } c)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(c.X, _framebufferHeight - (c.Y + c.Height), c.Width, c.Height);
        }
        else
        {
            Rlgl.DisableScissorTest();
        }
    }

    public void Quad(uint texture, in UiQuad quad, Color32 colour) => RlglQuads.Emit(texture, quad, colour);

    public bool TextClipsGlyphs => TextDrawer.ClipsGlyphs;

    public void Text(UI.Text text, in UiTextPlacement placement) => TextDrawer.Draw(text, placement);
}
