// The deep background: a vertical gradient from "_BaseColor" (bottom) to "_Color" (top), a vignette, a
// faint grid of dots in world units for depth, and a dither against banding.
VARYING vec2 fragTexCoord;
VARYING vec4 fragColor;
VARYING vec2 fragLocal;

uniform vec4 colDiffuse;
uniform vec4 _Color;
uniform vec4 _BaseColor;

void main()
{
    float up = clamp(fragTexCoord.x, 0.0, 1.0);
    vec3 col = mix(_BaseColor.rgb, _Color.rgb, smoothstep(0.0, 1.0, up));
    float vignette = 1.0 - 0.6 * pow(clamp(fragTexCoord.y, 0.0, 1.0), 2.2);
    vec2 g = fract(fragLocal * 1.6) - 0.5;
    float dots = (1.0 - smoothstep(0.0, 0.05, length(g))) * 0.06;
    float dither = (fract(sin(dot(mod(gl_FragCoord.xy, 64.0), vec2(12.9898, 78.233))) * 4375.85) - 0.5) / 255.0;
    vec3 rgb = (col * vignette + _Color.rgb * dots * 2.5) * colDiffuse.rgb * fragColor.rgb + dither;
    finalColor = vec4(rgb, colDiffuse.a);
}
