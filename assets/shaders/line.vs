// Wires drawn many to a draw. Texture 2's x names the vertex's line in _Instances, four vec4 a line:
// its colour (the renderer's tint times "_Color"); "_GlowWidth", "_GlowStrength", "_emmision", "Opacity";
// "_offset", "_SweepWidth", "_SweepLength" and the line's length; "_Pattern" and the scale of the line's
// width. The "normal" slot carries the offset the vertex is pushed along, scaled by the glow width, which
// is how a line grows room for its glow around the wire itself. What a line's material animates (the blue
// pulse, the yellow spark) changes only the table, never the vertices.
ATTRIBUTE vec3 vertexPosition;
ATTRIBUTE vec2 vertexTexCoord;
ATTRIBUTE vec2 vertexTexCoord2;
ATTRIBUTE vec3 vertexNormal;
ATTRIBUTE vec4 vertexColor;

uniform mat4 mvp;
uniform vec4 _Instances[192];

// Few values reach the fragments (each costs a software rasteriser time per triangle): the texture
// coordinate with how far behind the spark's head the vertex lies and the spark's tail (both linear along
// the wire, so they interpolate exactly), the colour with the opacity in its alpha, and the glow's width,
// strength, pulse and the pattern.
VARYING vec4 fragTexCoord;
FLAT VARYING vec4 fragColor;
FLAT VARYING vec4 fragGlow;

void main()
{
    int i = int(vertexTexCoord2.x + 0.5) * 4;
    vec4 colour = _Instances[i];
    vec4 glow = _Instances[i + 1];
    vec4 sweep = _Instances[i + 2];
    vec4 extra = _Instances[i + 3];
    vec3 p = vertexPosition + vertexNormal * (max(glow.x, 1.0) * extra.y);

    float tail = max(sweep.y, 0.05);
    // The head runs a little past both ends, so the spark enters and leaves the wire whole; without a
    // spark it stays far behind the start.
    float head = sweep.x >= 0.0 && sweep.w > 0.0
        ? sweep.x / max(sweep.z + 1.0, 0.01) * (sweep.w + 2.0 * tail) - 0.25 * tail
        : -100000.0;
    fragTexCoord = vec4(vertexTexCoord, head - vertexTexCoord.x, tail);
    fragColor = vec4(colour.rgb * vertexColor.rgb, colour.a * vertexColor.a * glow.w);
    fragGlow = vec4(max(glow.x, 1.0), glow.y, max(glow.z, 0.0), extra.x);
    gl_Position = mvp * vec4(p, 1.0);
}
