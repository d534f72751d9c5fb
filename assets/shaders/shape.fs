// Flat shapes with smooth edges (texture y is ±1 at an edge): joint halves, markers, the darkening layer.
// "_BaseColor" and "_Color" tint, "Opacity" fades, and with the keyword "_EMISSIONCOLOR" on the colour
// "_EmissionColor" glows out of the shape. "_Pattern" marks a joint half with its wire's pattern: 1 a dashed
// rim, 2 a double ring, 3 chevrons round it; 0 is plain. Each shape's values come from shape.vs (its row
// of the table). Compiled with METAL, a pattern of -1 is the ring's metal tube, shaded by metal.glsl as metal.fs is
// (only the runs that hold one pay for its shading).
VARYING vec4 fragTexCoord;
VARYING vec4 fragColor;
FLAT VARYING vec3 fragEmission;
#ifdef METAL
VARYING vec2 fragLocal;
#include "metal.glsl"
#endif

void main()
{
    float e = abs(fragTexCoord.y);
    float aa = max(fwidth(e), 0.0001);
    float edge = 1.0 - smoothstep(1.0 - 1.5 * aa, 1.0, e);
    float _Pattern = fragTexCoord.z;
    vec4 base = fragColor;
    vec3 emission = fragEmission;
    vec3 rgb = base.rgb * (0.88 + 0.12 * (1.0 - e)) + emission * (0.7 + 0.4 * (1.0 - e * e));
    if (_Pattern > 0.5)
    {
        float cut = 0.0;
        if (_Pattern < 1.5) cut = step(0.55, e) * step(0.5, fract(fragTexCoord.x * 5.0));
        else if (_Pattern < 2.5) cut = step(0.5, e) * (1.0 - step(0.72, e));
        else cut = step(0.5, fract(fragTexCoord.x * 4.0 + e * 0.6)) * step(0.3, e);
        rgb = mix(rgb, base.rgb * 0.35, cut);
    }
#ifdef METAL
    if (_Pattern < -0.5)
    {
        float v = clamp(fragTexCoord.y, -1.0, 1.0);
        rgb = metalTube(base.rgb, fragTexCoord.x, v, fragLocal) + emission;
    }
#endif
    finalColor = vec4(rgb, base.a * edge);
}
