// Shared by every world shader. The "normal" slot carries an offset the vertex is pushed along, scaled
// by _GlowWidth, which is how a line grows room for its glow around the wire itself.
ATTRIBUTE vec3 vertexPosition;
ATTRIBUTE vec2 vertexTexCoord;
ATTRIBUTE vec3 vertexNormal;
ATTRIBUTE vec4 vertexColor;

uniform mat4 mvp;
uniform float _GlowWidth;

VARYING vec2 fragTexCoord;
VARYING vec4 fragColor;
VARYING vec2 fragLocal;

void main()
{
    vec3 p = vertexPosition + vertexNormal * max(_GlowWidth, 1.0);
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragLocal = p.xy;
    gl_Position = mvp * vec4(p, 1.0);
}
