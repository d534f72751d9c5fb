#version 100
#extension GL_OES_standard_derivatives : enable
precision mediump float;

// A spark: a streak brightest at its head (texture x 1) and along its middle; drawn additively.
varying vec2 fragTexCoord;
varying vec4 fragColor;
varying vec2 fragLocal;

uniform vec4 colDiffuse;
uniform float Opacity;

void main()
{
    float across = abs(fragTexCoord.y);
    float along = clamp(fragTexCoord.x, 0.0, 1.0);
    float a = (1.0 - across * across) * mix(0.1, 1.0, along * along);
    vec4 c = fragColor * colDiffuse;
    gl_FragColor = vec4(min(c.rgb * (1.0 + along * 0.8), vec3(1.0)), c.a * a * Opacity);
}
