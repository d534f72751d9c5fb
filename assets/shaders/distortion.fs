// A frame of heat along the screen's edge: "_DistortionStrength" warps its inner edge with slowly moving
// noise, "_DistortionTreshold" sets how far in it reaches, "_OpacityTreshhold" cuts the faint wisps, and
// "_Color" colours it, hottest at the screen's edge. Texture y runs -1 at the band's inner edge to 1 at
// its outer edge.
VARYING vec2 fragTexCoord;
VARYING vec4 fragColor;
VARYING vec2 fragLocal;

uniform vec4 colDiffuse;
uniform vec4 _Color;
uniform float _DistortionStrength;
uniform float _DistortionTreshold;
uniform float _OpacityTreshhold;
uniform float Opacity;
uniform float _Time;

float hash(vec2 p)
{
    return fract(sin(dot(mod(p, 97.0), vec2(1.271, 3.117))) * 4375.85);
}

float noise(vec2 p)
{
    vec2 i = floor(p);
    vec2 f = fract(p);
    vec2 u = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
}

void main()
{
    float across = fragTexCoord.y * 0.5 + 0.5;
    vec2 q = fragLocal * 1.3 + vec2(0.0, _Time * 0.6);
    float n = noise(q) * 0.6 + noise(q * 2.7 - vec2(_Time * 0.4, 0.0)) * 0.3 + noise(q * 6.1) * 0.1;
    float warped = across + (n - 0.5) * _DistortionStrength;
    float body = smoothstep(_DistortionTreshold, 1.0, warped);
    vec4 c = _Color * colDiffuse * fragColor;
    float a = c.a * body * Opacity;
    a *= smoothstep(_OpacityTreshhold, _OpacityTreshhold + 0.06, a);
    vec3 rgb = c.rgb * (0.55 + 0.75 * body) + vec3(1.0, 0.5, 0.3) * pow(body, 4.0) * 0.4;
    finalColor = vec4(rgb, a);
}
