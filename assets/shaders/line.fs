// A wire: a shaded tube with a white-hot centre and a soft glow in its colour. "_emmision" strengthens
// the glow (the blue wire's pulse); "_offset" moves a bright sweep along the wire (texture x is the
// distance along it, so the sweep travels at _SweepSpeed world units per unit of offset).
VARYING vec2 fragTexCoord;
VARYING vec4 fragColor;
VARYING vec2 fragLocal;

uniform vec4 colDiffuse;
uniform vec4 _Color;
uniform float _emmision;
uniform float _offset;
uniform float _SweepWidth;
uniform float _SweepSpeed;
uniform float _GlowWidth;
uniform float _GlowStrength;
uniform float Opacity;

void main()
{
    float grow = max(_GlowWidth, 1.0);
    float d = abs(fragTexCoord.y) * grow;
    float aa = max(fwidth(d), 0.0001);
    float core = 1.0 - smoothstep(1.0 - aa, 1.0 + aa, d);

    vec3 base = colDiffuse.rgb * _Color.rgb * fragColor.rgb;
    float dc = min(d, 1.0);
    float tube = sqrt(max(0.0, 1.0 - dc * dc));

    float behind = _offset * _SweepSpeed - fragTexCoord.x;
    float sweep = behind >= 0.0 ? exp(-behind / max(_SweepWidth, 0.01)) : exp(-(behind * behind) / 0.004);

    float pulse = max(_emmision, 0.0);
    vec3 coreColor = base * (0.5 + 0.65 * tube) + vec3(1.0) * pow(tube, 5.0) * (0.45 + 0.35 * pulse);
    coreColor += base * pulse * 0.6;
    coreColor = mix(coreColor, vec3(1.0, 0.97, 0.82), clamp(sweep, 0.0, 1.0) * 0.85);

    float outside = clamp((d - 1.0) / max(grow - 1.0, 0.001), 0.0, 1.0);
    float halo = pow(1.0 - outside, 2.4);
    float strength = _GlowStrength + pulse * 0.9 + sweep * 0.8;
    float glowAlpha = clamp(halo * strength, 0.0, 1.0) * (1.0 - core);
    vec3 glowColor = mix(base * 1.25 + 0.05, vec3(1.0, 0.95, 0.75), clamp(sweep * 0.6, 0.0, 1.0));

    vec3 rgb = mix(glowColor, coreColor, core);
    float a = max(core, glowAlpha) * colDiffuse.a * _Color.a * Opacity;
    finalColor = vec4(rgb, a);
}
