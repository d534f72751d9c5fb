#version 100
#extension GL_OES_standard_derivatives : enable
#ifdef GL_FRAGMENT_PRECISION_HIGH
precision highp float;
#else
precision mediump float;
#endif

// A textured quad tinted by "_Color" and faded by "Opacity".
varying vec2 fragTexCoord;
varying vec4 fragColor;
varying vec2 fragLocal;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _Color;
uniform float Opacity;

void main()
{
    vec4 c = texture2D(texture0, fragTexCoord) * fragColor * colDiffuse * _Color;
    gl_FragColor = vec4(c.rgb, c.a * Opacity);
}
