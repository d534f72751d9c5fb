#version 330

// Shared by every world shader. The "normal" slot carries an offset the vertex is pushed along, scaled
// by _GlowWidth, which is how a line grows room for its glow around the wire itself.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform float _GlowWidth;

out vec2 fragTexCoord;
out vec4 fragColor;
out vec2 fragLocal;

void main()
{
    vec3 p = vertexPosition + vertexNormal * max(_GlowWidth, 1.0);
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragLocal = p.xy;
    gl_Position = mvp * vec4(p, 1.0);
}
