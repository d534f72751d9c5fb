// Flat shapes with smooth edges (texture y is ±1 at an edge): joint halves, markers, the darkening layer.
// "_BaseColor" and "_Color" tint, "Opacity" fades, and with the keyword "_EMISSIONCOLOR" on the colour
// "_EmissionColor" glows out of the shape. "_Pattern" marks a joint half with its wire's pattern: 1 a dashed
// rim, 2 a double ring, 3 chevrons round it; 0 is plain. Each shape's values come from shape.vs (its row
// of the table). Compiled with METAL, a pattern of -1 is the ring's metal tube, shaded as metal.fs shades it
// (only the runs that hold one pay for its shading).
VARYING vec4 fragTexCoord;
VARYING vec4 fragColor;
FLAT VARYING vec3 fragEmission;
#ifdef METAL
VARYING vec2 fragLocal;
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
        vec2 radial = length(fragLocal) > 0.0001 ? normalize(fragLocal) : vec2(0.0, 1.0);
        vec3 n = normalize(vec3(radial * v, sqrt(max(0.0, 1.0 - v * v))));
        vec3 light = normalize(vec3(-0.45, 0.75, 0.55));
        float diffuse = max(dot(n, light), 0.0);
        float specular = pow(max(dot(n, normalize(light + vec3(0.0, 0.0, 1.0))), 0.0), 36.0);
        float rim = pow(1.0 - n.z, 3.0);
        float bands = 0.5 + 0.5 * sin(fragTexCoord.x * 12.566 + v * 2.0 + 0.8);
        vec3 tint = base.rgb;
        rgb = tint * (0.16 + 0.6 * diffuse + 0.22 * bands) + vec3(1.0) * specular * 0.95 + tint * rim * 0.35 + emission;
    }
#endif
    finalColor = vec4(rgb, base.a * edge);
}
