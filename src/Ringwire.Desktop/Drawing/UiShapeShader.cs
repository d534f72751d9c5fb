/*
 * Draws one UI shape as a quad whose pixels work out their own coverage, with the shape described
 * entirely by uniforms. Load compiles the two GLSL sources and returns an instance whose
 * constructor has looked up the uniform locations. Set then copies a ShapeBatch into those
 * uniforms. They hold one shape at a time, so geometry already batched must be flushed before the
 * next Set. In the fragment program, shape combines the distances from primitive, and main applies
 * grow, heat, hollow, coverage, fill cut, texture and outline to the result.
 */
using System.Numerics;
using Raylib_cs;
using Ringwire.Platform.Core;

namespace Ringwire.Desktop.Drawing;

/// <summary>
/// The UI's shape shader: each fragment measures its signed distance to a union of up to
/// <see cref="MaxPrimitives"/> primitives (boxes, capsules, polygons, arcs, discs; some cut holes) and covers
/// itself by that distance, so every edge is anti-aliased at any scale without multisampling. The same pass
/// draws hollow rings, inner outlines, soft shadows and glows, straight and radial fill cuts, and textures
/// (sprites) clipped to the shape. Texture coordinates carry the fragment's position in the shape's own
/// space (reference pixels, y up).
/// </summary>
public sealed unsafe class UiShapeShader : IDisposable
{
    /// <summary>
    /// The GLSL arrays u_kind, u_a and u_b spell this size as a literal 16, so change them
    /// together.
    /// </summary>
    public const int MaxPrimitives = 16;
    /// <summary>
    /// One pool shared by the polygons of a shape, matching u_points[32]. Each polygon names its
    /// first point in b.y and its point count in b.z, so a pentagon and a quad could take 0 to 4
    /// and 5 to 8.
    /// </summary>
    public const int MaxPoints = 32;

    /// <summary>
    /// The attribute names, mvp and texture0 are the ones raylib binds by default; a renamed one
    /// would no longer be bound.
    /// </summary>
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 local;
        out vec4 tint;
        void main() {
            local = vertexTexCoord;
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Distances are negative inside. The low four bits of u_kind choose the primitive: 0 box, 1
    /// capsule, 2 polygon, 3 arc, otherwise disc. Adding 16 makes it a hole, so 17 is a capsule cut
    /// out. Primitives are combined in array order, so a hole cuts only the solids before it, and a
    /// later solid can cover it again.
    /// </summary>
    const string FragmentSource = """
        #version 330
        in vec2 local;
        in vec4 tint;
        uniform sampler2D texture0;
        uniform int u_count;
        uniform int u_kind[16];
        uniform vec4 u_a[16];
        uniform vec4 u_b[16];
        uniform vec2 u_points[32];
        uniform float u_aa;
        uniform float u_blur;
        uniform float u_grow;
        uniform vec2 u_shift;
        uniform float u_hollow;
        uniform float u_outline;
        uniform vec4 u_outlineColor;
        uniform int u_fillMode;
        uniform vec4 u_fill;
        uniform vec4 u_rect;
        uniform int u_textured;
        uniform vec4 u_uv;
        uniform vec4 u_heat;
        out vec4 finalColor;

        const float TAU = 6.28318530718;

        float sdBox(vec2 p, vec2 b, float r) {
            r = min(r, min(b.x, b.y));
            vec2 q = abs(p) - b + r;
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }

        float sdSegment(vec2 p, vec2 a, vec2 b, float r) {
            vec2 pa = p - a, ba = b - a;
            float h = clamp(dot(pa, ba) / max(dot(ba, ba), 1e-6), 0.0, 1.0);
            return length(pa - ba * h) - r;
        }

        float sdPolygon(vec2 p, int first, int n) {
            float d = dot(p - u_points[first], p - u_points[first]);
            float s = 1.0;
            for (int i = 0, j = n - 1; i < n; j = i, i++) {
                vec2 vi = u_points[first + i];
                vec2 vj = u_points[first + j];
                vec2 e = vj - vi;
                vec2 w = p - vi;
                vec2 b = w - e * clamp(dot(w, e) / max(dot(e, e), 1e-6), 0.0, 1.0);
                d = min(d, dot(b, b));
                bvec3 c = bvec3(p.y >= vi.y, p.y < vj.y, e.x * w.y > e.y * w.x);
                if (all(c) || all(not(c))) s = -s;
            }
            return s * sqrt(d);
        }

        float sdArc(vec2 p, vec2 c, float radius, float halfWidth, float start, float sweep) {
            vec2 q = p - c;
            float a = mod(atan(q.y, q.x) - start, TAU);
            if (a <= sweep) return abs(length(q) - radius) - halfWidth;
            vec2 e0 = c + radius * vec2(cos(start), sin(start));
            vec2 e1 = c + radius * vec2(cos(start + sweep), sin(start + sweep));
            return min(length(p - e0), length(p - e1)) - halfWidth;
        }

        float primitive(int i, vec2 p) {
            int kind = u_kind[i] & 15;
            vec4 a = u_a[i];
            vec4 b = u_b[i];
            if (kind == 0) {
                float cs = cos(b.y), sn = sin(b.y);
                vec2 q = p - a.xy;
                q = vec2(cs * q.x + sn * q.y, -sn * q.x + cs * q.y);
                return sdBox(q, a.zw, b.x);
            }
            if (kind == 1) return sdSegment(p, a.xy, a.zw, b.x);
            if (kind == 2) return sdPolygon(p, int(b.y), int(b.z)) - b.x;
            if (kind == 3) return sdArc(p, a.xy, a.z, a.w, b.x, b.y);
            return length(p - a.xy) - a.z;
        }

        float shape(vec2 p) {
            float d = 1e9;
            for (int i = 0; i < u_count; i++) {
                float di = primitive(i, p);
                if ((u_kind[i] & 16) != 0) d = max(d, -di);
                else d = min(d, di);
            }
            return d;
        }

        float cover(float d, float w) {
            return 1.0 - smoothstep(-0.5 * w, 0.5 * w, d);
        }

        float fillCut(vec2 p) {
            float amount = u_fill.x;
            if (u_fillMode == 0 || amount >= 1.0) return 1.0;
            if (amount <= 0.0) return 0.0;
            vec2 lo = u_rect.xy, size = u_rect.zw;
            int origin = int(u_fill.y);
            if (u_fillMode == 1) {
                float inside = origin == 1 ? (lo.x + size.x) - p.x : p.x - lo.x;
                return clamp((amount * size.x - inside) / u_aa + 0.5, 0.0, 1.0);
            }
            if (u_fillMode == 2) {
                float inside = origin == 3 ? (lo.y + size.y) - p.y : p.y - lo.y;
                return clamp((amount * size.y - inside) / u_aa + 0.5, 0.0, 1.0);
            }
            vec2 c = lo + size * 0.5;
            vec2 q = p - c;
            float start = origin == 0 ? 3.14159265 : origin == 1 ? 0.0 : origin == 2 ? -1.5707963 : 1.5707963;
            float ang = atan(q.y, q.x);
            float rel = mod(u_fill.z > 0.0 ? start - ang : ang - start, TAU);
            float sweep = amount * TAU;
            float r = length(q);
            float s = rel <= sweep ? min(rel, sweep - rel) * r : -min(rel - sweep, TAU - rel) * r;
            return clamp(s / u_aa + 0.5, 0.0, 1.0);
        }

        float hash(vec2 q) {
            return fract(sin(dot(mod(q, 97.0), vec2(1.271, 3.117))) * 4375.85);
        }

        float noise(vec2 q) {
            vec2 i = floor(q);
            vec2 f = fract(q);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }

        void main() {
            vec2 p = local - u_shift;
            float d = shape(p) - u_grow;
            float hollow = u_hollow;
            if (u_heat.x > 0.0) {
                // Heat shimmer: slowly moving noise warps the inner edge; the threshold lets it reach further in.
                vec2 q = local / 90.0 + vec2(0.0, u_heat.w * 0.6);
                float n = noise(q) * 0.6 + noise(q * 2.7 - vec2(u_heat.w * 0.4, 0.0)) * 0.3 + noise(q * 6.1) * 0.1;
                hollow *= 1.0 + 0.25 * u_heat.y;
                d += (n - 0.5) * u_heat.x * 70.0;
            }
            if (hollow > 0.0) d = abs(d + hollow * 0.5) - hollow * 0.5;
            float w = u_aa + u_blur;
            float a = cover(d, w) * fillCut(local);
            vec4 color = tint;
            if (u_textured != 0) {
                vec2 t = (local - u_rect.xy) / u_rect.zw;
                vec2 uv = vec2(mix(u_uv.x, u_uv.z, t.x), mix(u_uv.w, u_uv.y, t.y));
                color *= texture(texture0, uv);
            }
            if (u_outline > 0.0) {
                float inner = cover(d + u_outline, u_aa);
                color = mix(u_outlineColor, color, inner);
            }
            float alpha = color.a * a;
            if (u_heat.x > 0.0) alpha *= smoothstep(u_heat.z, u_heat.z + 0.06, alpha);
            finalColor = vec4(color.rgb, alpha);
        }
        """;

    readonly Shader shader;
    readonly int locCount, locKind, locA, locB, locPoints, locAa, locBlur, locGrow, locShift, locHollow, locOutline,
        locOutlineColor, locFillMode, locFill, locRect, locTextured, locUv, locHeat;

    UiShapeShader(Shader shader)
    {
        // Must come first, because Loc reads this field.
        this.shader = shader;
        locCount = Loc("u_count");
        // For an array uniform the plain name gives the location of element 0, and SetShaderValueV
        // fills onwards from there.
        locKind = Loc("u_kind");
        locA = Loc("u_a");
        locB = Loc("u_b");
        locPoints = Loc("u_points");
        locAa = Loc("u_aa");
        locBlur = Loc("u_blur");
        locGrow = Loc("u_grow");
        locShift = Loc("u_shift");
        locHollow = Loc("u_hollow");
        locOutline = Loc("u_outline");
        locOutlineColor = Loc("u_outlineColor");
        locFillMode = Loc("u_fillMode");
        locFill = Loc("u_fill");
        locRect = Loc("u_rect");
        locTextured = Loc("u_textured");
        locUv = Loc("u_uv");
        locHeat = Loc("u_heat");
    }

    public Shader Shader => shader;

    /// <summary>Compiles the shader; null (after one log line) when the GPU refuses it.</summary>
    public static UiShapeShader? Load(Log log)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // When compiling fails, raylib can hand back its default shader, which passes the validity
        // check but has none of the u_ uniforms, hence the comparison of ids.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Error("The UI shape shader did not compile; UI shapes are drawn as plain rectangles");
            return null;
        }
        return new UiShapeShader(shader);
    }

    /// <summary>
    /// Gives -1 for a name the linked program lacks, including a uniform the GLSL compiler dropped
    /// as unused, and setting a value there has no effect. A misspelt name therefore shows up only
    /// in the picture.
    /// </summary>
    int Loc(string name) => Raylib.GetShaderLocation(shader, name);

    /// <summary>Sets everything one shape needs (call between flushes of the batch).</summary>
    public void Set(ShapeBatch s)
    {
        // Pinned so the garbage collector cannot move the data while raylib reads through the
        // pointers; OpenGL copies uniform values during the call.
        fixed (int* kinds = s.Kinds)
        fixed (Vector4* a = s.A)
        fixed (Vector4* b = s.B)
        fixed (Vector2* points = s.Points)
        {
            var count = s.Count;
            SetInt(locCount, count);
            // Entries past count keep an earlier shape's values, but the shader's loop stops at
            // u_count. With count 0 the distance stays at 1e9 and nothing is covered.
            if (count > 0)
            {
                Raylib.SetShaderValueV(shader, locKind, kinds, ShaderUniformDataType.Int, count);
                Raylib.SetShaderValueV(shader, locA, a, ShaderUniformDataType.Vec4, count);
                Raylib.SetShaderValueV(shader, locB, b, ShaderUniformDataType.Vec4, count);
            }
            if (s.PointCount > 0)
                Raylib.SetShaderValueV(shader, locPoints, points, ShaderUniformDataType.Vec2, s.PointCount);
        }
        // The edge ramp is centred on distance 0 and is PixelSize plus Blur wide: 0.5 without blur
        // fades from -0.25 to 0.25. It must be above zero, since the fill cut divides by it.
        SetFloat(locAa, s.PixelSize);
        // Softens only the outer coverage; the outline and the fill cut stay sharp. Half of the
        // blur falls outside the edge, so the quad needs room for it.
        SetFloat(locBlur, s.Blur);
        SetFloat(locGrow, s.Grow);
        // Moves the shape but not the fill cut or the texture, which use the unshifted position.
        SetVec2(locShift, s.Shift);
        // Zero keeps the shape solid. Otherwise a band this wide remains inside the edge: with 4,
        // distance -2 stays -2, -4 becomes 0 and -6 becomes 2, which is outside.
        SetFloat(locHollow, s.Hollow);
        // Measured inwards after hollowing, so a ring is outlined along both its edges. The
        // outline colour replaces the texture there too.
        SetFloat(locOutline, s.Outline);
        SetVec4(locOutlineColor, s.OutlineColor);
        // 0 is no cut, 1 horizontal, 2 vertical, anything else radial. Fill.x is the amount and
        // Fill.y the starting side: 0.25 of a 200 wide rect from the left puts the cut at 50. For
        // a radial cut, a positive Fill.z turns clockwise.
        SetInt(locFillMode, s.FillMode);
        SetVec4(locFill, s.Fill);
        // Lower corner, then size. Textured shapes divide by the size, so it must not be zero.
        SetVec4(locRect, s.Rect);
        SetInt(locTextured, s.Textured ? 1 : 0);
        // Y is the v at the top and W at the bottom, because shape space has y up: (0, 0, 1, 1)
        // samples (0, 1) at the lower left corner.
        SetVec4(locUv, s.Uv);
        // X is the strength, and 0 turns the effect off; at 1 the edge shifts by up to 35 units
        // either way. Y widens the hollow band (8 becomes 10 at 1), Z is the alpha below which
        // pixels vanish, and W scrolls the noise.
        SetVec4(locHeat, s.Heat);
    }

    /// <summary>
    /// A parameter lives on the stack, so its address needs no pinning. The type passed must match
    /// the uniform's GLSL declaration.
    /// </summary>
    void SetInt(int loc, int v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Int);
    void SetFloat(int loc, float v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Float);
    void SetVec2(int loc, Vector2 v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec2);
    void SetVec4(int loc, Vector4 v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec4);

    /// <summary>
    /// The instance owns the shader, so copies taken from the Shader property stop being usable
    /// here.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(shader);
}
