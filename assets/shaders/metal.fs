// The ring: a polished metal tube bent into a loop (see metal.glsl). Texture y runs across the tube (-1
// inside, 1 outside); "_emmision" heats it when it touches the wire.
VARYING vec2 fragTexCoord;
VARYING vec4 fragColor;
VARYING vec2 fragLocal;

uniform vec4 colDiffuse;
uniform vec4 _Color;
uniform float _emmision;
uniform float Opacity;

#include "metal.glsl"

void main()
{
    float v = clamp(fragTexCoord.y, -1.0, 1.0);
    float e = abs(fragTexCoord.y);
    float aa = max(fwidth(e), 0.0001);
    float edge = 1.0 - smoothstep(1.0 - 1.5 * aa, 1.0, e);

    vec3 tint = colDiffuse.rgb * _Color.rgb * fragColor.rgb;
    vec3 rgb = metalTube(tint, fragTexCoord.x, v, fragLocal);
    rgb += vec3(1.0, 0.45, 0.18) * max(_emmision, 0.0);
    finalColor = vec4(rgb, colDiffuse.a * _Color.a * edge * Opacity);
}
