// The ring: a polished metal tube bent into a loop. Texture y runs across the tube (-1 inside, 1
// outside), so the tube's normal is rebuilt per pixel for a light, a tight highlight and reflected bands;
// "_emmision" heats it when it touches the wire.
VARYING vec2 fragTexCoord;
VARYING vec4 fragColor;
VARYING vec2 fragLocal;

uniform vec4 colDiffuse;
uniform vec4 _Color;
uniform float _emmision;
uniform float Opacity;

void main()
{
    float v = clamp(fragTexCoord.y, -1.0, 1.0);
    float e = abs(fragTexCoord.y);
    float aa = max(fwidth(e), 0.0001);
    float edge = 1.0 - smoothstep(1.0 - 1.5 * aa, 1.0, e);

    vec2 radial = length(fragLocal) > 0.0001 ? normalize(fragLocal) : vec2(0.0, 1.0);
    vec3 n = normalize(vec3(radial * v, sqrt(max(0.0, 1.0 - v * v))));
    vec3 light = normalize(vec3(-0.45, 0.75, 0.55));
    float diffuse = max(dot(n, light), 0.0);
    float specular = pow(max(dot(n, normalize(light + vec3(0.0, 0.0, 1.0))), 0.0), 36.0);
    float rim = pow(1.0 - n.z, 3.0);
    float bands = 0.5 + 0.5 * sin(fragTexCoord.x * 12.566 + v * 2.0 + 0.8);

    vec3 tint = colDiffuse.rgb * _Color.rgb * fragColor.rgb;
    vec3 rgb = tint * (0.16 + 0.6 * diffuse + 0.22 * bands) + vec3(1.0) * specular * 0.95 + tint * rim * 0.35;
    rgb += vec3(1.0, 0.45, 0.18) * max(_emmision, 0.0);
    finalColor = vec4(rgb, colDiffuse.a * _Color.a * edge * Opacity);
}
