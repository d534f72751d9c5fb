/*
 * Draw sets the frame's scale and blending, then has the walker call Visit for each node, which
 * draws that node's images and labels. Shapes need the shape shader and text needs the plain one,
 * so UseShapes and UseText switch between them, with shapeMode remembering which is on. Each shape
 * is flushed at once because its settings are uniforms, while glyph quads may gather in raylib's
 * batch. The single ShapeBatch is refilled for each image and caret, and the font cache, texture
 * cache and shader are made on the first Draw that finds a canvas.
 */
using System.Numerics;
using Raylib_cs;
using Ringwire.Platform;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;
using Image = Ringwire.Platform.UI.Image;

namespace Ringwire.Desktop.Drawing;

/// <summary>
/// Draws the canvases over the world: every image through the shape shader (one anti-aliased draw per
/// image, plus one for its shadow), every label as glyph quads from a font rasterised at the label's pixel
/// size. Reference pixels (y up) map to the render target through the view's scale, so the UI fills the
/// letterboxed view at any window size. Subtrees whose canvas-group alpha is 0 are skipped. Steady frames
/// allocate nothing: the walk, the shape parameters and the line breaks are all reused.
/// </summary>
public sealed unsafe class UiDrawer : IViewDrawer, IUiVisitor, IDisposable
{
    /// <summary>
    /// OpenGL's own enum values, which rlgl takes as plain integers.
    /// </summary>
    const int GlSrcAlpha = 0x0302;
    const int GlOneMinusSrcAlpha = 0x0303;
    const int GlOne = 1;
    const int GlFuncAdd = 0x8006;
    /// <summary>
    /// At this alpha ToByte gives 0 (255 / 512 + 0.5 is just under 1), so nothing visible is lost
    /// by skipping.
    /// </summary>
    const float MinAlpha = 1f / 512;

    readonly UiWalker walker = new();
    readonly ShapeBatch batch = new();
    readonly GlyphMeasure measure = new();
    UiShapeShader? shader;
    /// <summary>
    /// Kept apart from shader, since a failed load leaves that null and would otherwise be tried
    /// again each frame.
    /// </summary>
    bool shaderTried;
    UiFontCache? fonts;
    UiTextureCache? textures;
    /// <summary>
    /// This and the two fields after it are valid only during a walk; Draw sets them before any
    /// node is visited.
    /// </summary>
    Matrix3x2 toTarget;
    float pixelsPerUnit;
    bool shapeMode;
    float time;

    public void Draw(Engine engine, RenderView view)
    {
        time = (float)engine.Time.TimeSinceLaunch;
        walker.Collect(engine);
        // Leaves before any graphics state is touched, so there is nothing to restore.
        if (walker.Canvases.Count == 0) return;
        fonts ??= new UiFontCache(engine.Log);
        textures ??= new UiTextureCache(engine.Log);
        if (!shaderTried)
        {
            shaderTried = true;
            shader = UiShapeShader.Load(engine.Log);
        }
        var sx = view.Width / Canvas.ReferenceWidth;
        var sy = view.Height / Canvas.ReferenceHeight;
        pixelsPerUnit = sy;
        // Scales first, then moves: reference y 0 lands on view.Height, the bottom row, and the
        // full reference height lands on 0, the top.
        toTarget = Matrix3x2.CreateScale(sx, -sy) * Matrix3x2.CreateTranslation(0, view.Height);
        fonts.BeginFrame(pixelsPerUnit);

        // Quads still waiting from earlier drawing must go out under the state they were queued
        // for.
        Rlgl.DrawRenderBatchActive();
        // A node with a mirroring scale reverses the winding of its quads, which culling would
        // then remove.
        Rlgl.DisableBackfaceCulling();
        // Colour blends as usual; alpha accumulates towards opaque, so the target stays opaque for the
        // screen and for screenshots.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        shapeMode = false;
        walker.Walk(this, forDrawing: true);
        // Closes the shape shader if the last thing drawn was a shape, so it does not stay on for
        // later drawing.
        UseText();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Draws a node's components in list order, so later ones lie on top. Returning false keeps the
    /// walker out of the node's subtree.
    /// </summary>
    public bool Visit(SceneObject o, in UiNode node)
    {
        if (node.Alpha <= MinAlpha) return false;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { Enabled: true } image:
                    DrawImage(image, node);
                    break;
                case Label { Enabled: true } label:
                    DrawLabel(label, node);
                    break;
            }
        }
        return true;
    }

    // ---- images -------------------------------------------------------------------------------------

    void DrawImage(Image image, in UiNode node)
    {
        var color = image.DrawColor;
        var heat = Vector4.Zero;
        if (image.Material is { } material)
        {
            if (material.TryGetVector("_Color", out var tint)) color *= tint;
            material.TryGetFloat("_DistortionStrength", out var strength);
            material.TryGetFloat("_DistortionTreshold", out var reach);
            material.TryGetFloat("_OpacityTreshhold", out var cut);
            heat = new Vector4(strength, reach, cut, time);
        }
        var alpha = color.W * node.Alpha;
        if (alpha <= MinAlpha) return;
        var full = node.Matrix * toTarget;
        // The determinant is the factor by which the transform scales areas. Near 0 the image is
        // collapsed to a line or point, and the pixel size below would divide by zero.
        var det = MathF.Abs(full.M11 * full.M22 - full.M12 * full.M21);
        if (det < 1e-8f) return;
        var r = node.Rect;
        var center = r.Center;
        var half = r.Size * 0.5f;
        // Caps corner radii and sizes circles so they fit the shorter side: a 40 × 20 rectangle
        // with a corner radius of 15 gets 10. The floor of 0 covers negative sizes.
        var shortHalf = MathF.Max(0, MathF.Min(half.X, half.Y));

        batch.Reset();
        // Under a uniform scale of 2 the determinant is 4, so one target pixel is 0.5 local units.
        batch.PixelSize = 1f / MathF.Sqrt(det);
        batch.Rect = new Vector4(r.X, r.Y, r.Width, r.Height);
        batch.Heat = heat;
        uint textureId = 0;
        switch (image.Shape)
        {
            case ImageShape.Rectangle:
                batch.AddBox(center, half, 0);
                break;
            case ImageShape.RoundedRectangle:
                batch.AddBox(center, half, MathF.Min(image.CornerRadius, shortHalf));
                break;
            case ImageShape.Circle:
                batch.AddCircle(center, shortHalf);
                break;
            case ImageShape.Ring:
                batch.AddCircle(center, shortHalf);
                // At least one target pixel, so a thin ring does not vanish in a small window.
                batch.Hollow = MathF.Max(batch.PixelSize, image.Thickness);
                break;
            case ImageShape.Frame:
                batch.AddBox(center, half, MathF.Min(image.CornerRadius, shortHalf));
                batch.Hollow = MathF.Max(batch.PixelSize, image.Thickness);
                break;
            case ImageShape.Icon:
                batch.AddIcon(IconGeometry.For(image.Icon), center, 2 * shortHalf);
                break;
            case ImageShape.Sprite:
                batch.AddBox(center, half, MathF.Min(image.CornerRadius, shortHalf));
                // Without a sprite or its texture the box is still drawn, in plain colour.
                if (image.Sprite is { } sprite && textures!.Get(sprite.Texture) is { } texture)
                {
                    textureId = texture.Id;
                    batch.Textured = true;
                    batch.Uv = sprite.UvRect;
                }
                break;
        }
        if (image.FillMethod != FillMethod.None)
        {
            batch.FillMode = (int)image.FillMethod;
            batch.Fill = new Vector4(image.FillAmount, (int)image.FillOrigin, image.FillClockwise ? 1 : 0, 0);
        }
        var bottom = color * image.BottomTint;

        // The shadow is the same shape drawn first, untextured, so the image covers it. The
        // settings changed for it are put back afterwards, because the image's own draw uses the
        // same batch.
        if (image.ShadowColor.W > 0)
        {
            var textured = batch.Textured;
            batch.Textured = false;
            batch.Blur = MathF.Max(0, image.ShadowSoftness);
            batch.Grow = image.ShadowSpread;
            batch.Shift = image.ShadowOffset;
            var shadow = image.ShadowColor;
            shadow.W *= alpha;
            // How far the shadow can leave the rectangle: softness 8, spread 2 and offset (3, 4)
            // give 8 + 2 + 5 = 15. A negative spread does not shrink the quad.
            var reach = batch.Blur + MathF.Max(0, batch.Grow) + image.ShadowOffset.Length();
            EmitShape(r, reach + 2 * batch.PixelSize, shadow, shadow, full, 0);
            batch.Textured = textured;
            batch.Blur = 0;
            batch.Grow = 0;
            batch.Shift = Vector2.Zero;
        }

        // Set only after the shadow is drawn, so the shadow carries no outline.
        if (image.OutlineWidth > 0)
        {
            batch.Outline = image.OutlineWidth;
            var outline = image.OutlineColor * image.Tint;
            outline.W *= alpha;
            batch.OutlineColor = outline;
        }
        batch.Blur = MathF.Max(0, image.Softness);
        // Both colours carry the node's alpha exactly once: alpha already includes it, while
        // bottom was made from the colour before it was applied.
        EmitShape(r, batch.Blur + 2 * batch.PixelSize, color with { W = alpha }, bottom with { W = bottom.W * node.Alpha }, full,
            textureId);
    }

    /// <summary>One quad over the rectangle grown by <paramref name="margin"/>, drawn with the batch's parameters.</summary>
    void EmitShape(in UiRect r, float margin, Vector4 top, Vector4 bottom, in Matrix3x2 full, uint textureId)
    {
        UseShapes();
        shader?.Set(batch);
        float x0 = r.X - margin, x1 = r.X + r.Width + margin, y0 = r.Y - margin, y1 = r.Y + r.Height + margin;
        // Id 0 means no sprite; raylib's default white texture stands in, leaving the vertex
        // colour unchanged.
        Rlgl.SetTexture(textureId != 0 ? textureId : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Vertex(x0, y1, r, top, bottom, full);
        Vertex(x0, y0, r, top, bottom, full);
        Vertex(x1, y0, r, top, bottom, full);
        Vertex(x1, y1, r, top, bottom, full);
        Rlgl.End();
        // Each shape has its own uniforms, so it goes to the GPU before the next one sets them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The texture coordinate carries the position in local units, not a place in a texture.
    /// Clamping gives the margin the colour of the nearest edge. Vertex2f comes last because rlgl
    /// stores the current colour and texture coordinate with each vertex.
    /// </summary>
    static void Vertex(float x, float y, in UiRect r, Vector4 top, Vector4 bottom, in Matrix3x2 full)
    {
        var t = r.Height > 0 ? Math.Clamp((y - r.Y) / r.Height, 0f, 1f) : 1f;
        SetColor(Vector4.Lerp(bottom, top, t));
        Rlgl.TexCoord2f(x, y);
        var p = Vector2.Transform(new Vector2(x, y), full);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // ---- text ---------------------------------------------------------------------------------------

    void DrawLabel(Label label, in UiNode node)
    {
        var color = label.DrawColor;
        var alpha = color.W * node.Alpha;
        if (alpha <= MinAlpha) return;
        var full = node.Matrix * toTarget;
        var det = MathF.Abs(full.M11 * full.M22 - full.M12 * full.M21);
        if (det < 1e-8f) return;

        var font = fonts!.Get(label.Font, label.FontSize * pixelsPerUnit, label.Text);
        // Turns font pixels into reference units: a label of size 24 rasterised at 48 pixels gives
        // 0.5.
        var k = label.FontSize / font.BaseSize;
        // Must come before the layout update, which breaks lines by the widths this measure
        // reports.
        measure.Set(font, k);
        var r = node.Rect;
        label.Layout.Update(label, r.Width, measure, font);
        var lines = label.Layout.Lines;
        var n = lines.Count;
        var advance = label.FontSize * label.LineSpacing;
        // Three lines of size 20 at a spacing of 1.2 take 2 × 24 + 20 = 68 units; the last line
        // adds its size, not a full advance.
        var block = (n - 1) * advance + label.FontSize;
        var top = label.VerticalAlign switch
        {
            TextVerticalAlign.Top => r.Y + r.Height,
            TextVerticalAlign.Bottom => r.Y + block,
            _ => r.Y + r.Height / 2 + block / 2,
        };
        // Snapping to whole pixels is kept for labels that are neither rotated nor skewed.
        var upright = MathF.Abs(full.M12) < 1e-4f && MathF.Abs(full.M21) < 1e-4f;
        var tint = color with { W = alpha };
        var text = label.Text;
        var f = font.Font;
        var pad = f.GlyphPadding;
        float texW = f.Texture.Width, texH = f.Texture.Height;
        var spacing = label.CharacterSpacing;
        var caretX = 0f;
        var caretTop = top;

        UseText();
        Rlgl.SetTexture(f.Texture.Id);
        for (var li = 0; li < n; li++)
        {
            var line = lines[li];
            var x = label.Align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.X + r.Width - line.Width,
                _ => r.X + (r.Width - line.Width) / 2,
            };
            var y = top - li * advance;
            var snap = Vector2.Zero;
            if (upright)
            {
                var origin = Vector2.Transform(new Vector2(x, y), full);
                // One shift for the whole line: an origin at (10.3, 20.6) moves by (-0.3, 0.4), so
                // the distances between its glyphs stay as laid out.
                snap = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y)) - origin;
            }
            var pen = x;
            for (var ci = line.Start; ci < line.Start + line.Length; ci++)
            {
                var c = text[ci];
                var gi = font.GlyphIndex(c);
                var rec = f.Recs[gi];
                // Spaces and empty glyphs get no quad but still move the pen below.
                if (c != ' ' && rec.Width > 0)
                {
                    var g = f.Glyphs[gi];
                    var gx = pen + (g.OffsetX - pad) * k;
                    // Font offsets grow downwards and y here grows upwards, hence the minus. The
                    // quad and its atlas area are widened by the same padding, so the glyph keeps
                    // its scale.
                    var gy = y - (g.OffsetY - pad) * k;
                    var gw = (rec.Width + 2 * pad) * k;
                    var gh = (rec.Height + 2 * pad) * k;
                    var u0 = (rec.X - pad) / texW;
                    var v0 = (rec.Y - pad) / texH;
                    var u1 = (rec.X + rec.Width + pad) / texW;
                    var v1 = (rec.Y + rec.Height + pad) / texH;
                    // Flushes the batch if four more vertices would not fit; this has to happen
                    // before Begin, not within a quad.
                    Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.Begin(DrawMode.Quads);
                    SetColor(tint);
                    GlyphVertex(gx, gy, u0, v0, full, snap);
                    GlyphVertex(gx, gy - gh, u0, v1, full, snap);
                    GlyphVertex(gx + gw, gy - gh, u1, v1, full, snap);
                    GlyphVertex(gx + gw, gy, u1, v0, full, snap);
                    Rlgl.End();
                }
                pen += font.Advance(c) * k + spacing;
            }
            // Overwritten on each line, so the caret ends up after the last one.
            caretX = line.Length > 0 ? x + line.Width : x;
            caretTop = y;
        }
        Rlgl.SetTexture(0);

        if (label.ShowCaret)
        {
            // Never thinner than two target pixels, however small the label.
            var width = MathF.Max(label.FontSize * 0.07f, 2f / pixelsPerUnit);
            // Starts one caret width after the text. At size 50 it is 42 high and begins 4 below
            // the line's top.
            var caret = new UiRect(caretX + width, caretTop - label.FontSize * 0.92f, width, label.FontSize * 0.84f);
            batch.Reset();
            batch.PixelSize = 1f / MathF.Sqrt(det);
            batch.AddBox(caret.Center, caret.Size * 0.5f, width / 2);
            EmitShape(caret, 2 * batch.PixelSize, tint, tint, full, 0);
        }
    }

    static void GlyphVertex(float x, float y, float u, float v, in Matrix3x2 full, Vector2 snap)
    {
        Rlgl.TexCoord2f(u, v);
        // The snap is in target pixels, so it is added after the transform.
        var p = Vector2.Transform(new Vector2(x, y), full) + snap;
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // ---- state --------------------------------------------------------------------------------------

    void UseShapes()
    {
        // Switching only on a change lets labels in a row share a batch, and keeps each
        // BeginShaderMode paired with one EndShaderMode.
        if (shapeMode) return;
        shapeMode = true;
        if (shader is not null) Raylib.BeginShaderMode(shader.Shader);
    }

    void UseText()
    {
        if (!shapeMode) return;
        shapeMode = false;
        if (shader is not null) Raylib.EndShaderMode();
    }

    static void SetColor(Vector4 c) => Rlgl.Color4ub(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));

    /// <summary>
    /// Adding 0.5 rounds to the nearest step: 0.5 becomes 128, and 1 gives 255.5, cut to 255.
    /// </summary>
    static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Tally(MemoryTally tally)
    {
        fonts?.Tally(tally);
        textures?.Tally(tally);
    }

    /// <summary>
    /// Whatever Draw never created is still null and is passed over.
    /// </summary>
    public void Dispose()
    {
        shader?.Dispose();
        fonts?.Dispose();
        textures?.Dispose();
    }
}
