#version 100
precision highp float;

// GLSL 100 version, for contexts without GLSL 330. Shared by every world shader. The "normal" slot carries an offset the vertex is pushed along, scaled
// by _GlowWidth, which is how a line grows room for its glow around the wire itself.
attribute vec3 vertexPosition;
attribute vec2 vertexTexCoord;
attribute vec3 vertexNormal;
attribute vec4 vertexColor;

uniform mat4 mvp;
uniform float _GlowWidth;

varying vec2 fragTexCoord;
varying vec4 fragColor;
varying vec2 fragLocal;

void main()
{
    vec3 p = vertexPosition + vertexNormal * max(_GlowWidth, 1.0);
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragLocal = p.xy;
    gl_Position = mvp * vec4(p, 1.0);
}
