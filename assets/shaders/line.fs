// A wire: a shaded tube with a white-hot centre and a soft glow in its colour. "_emmision" strengthens
// the glow (the blue wire's pulse). "_offset" carries a bright spark from the wire's start to its end: it
// runs from 0 to _SweepLength + 1 seconds and starts over, so the spark's head is at that fraction of the
// wire's length (texture x is the distance along it) and a tail _SweepWidth long follows it.
// "_Pattern" marks the kind without its colour: 1 dashes, 2 a double line, 3 chevrons pointing along the
// wire; 0 is plain. Each line's values come from line.vs (its row of the table).
VARYING vec4 fragTexCoord;
FLAT VARYING vec4 fragColor;
FLAT VARYING vec4 fragGlow;

// 1 where the pattern lights the wire, 0 where it cuts it; across is 0 at the middle to 1 at the glow's edge.
float patternMark(float pattern, float along, float across, float d)
{
    if (pattern < 0.5) return 1.0;
    if (pattern < 1.5)
    {
        float ph = fract(along / 0.28);
        float w = max(fwidth(along / 0.28), 0.001);
        return smoothstep(0.0, w, ph) * (1.0 - smoothstep(0.58 - w, 0.58 + w, ph));
    }
    if (pattern < 2.5)
    {
        float w = max(fwidth(d), 0.001);
        return smoothstep(0.34 - w, 0.34 + w, d);
    }
    float ph = fract((along + across * 0.32) / 0.36);
    float w = max(fwidth((along + across * 0.32) / 0.36), 0.001);
    return smoothstep(0.0, w, ph) * (1.0 - smoothstep(0.42 - w, 0.42 + w, ph));
}

void main()
{
    float grow = fragGlow.x;
    float _GlowStrength = fragGlow.y;
    float pulse = fragGlow.z;
    float _Pattern = fragGlow.w;

    float d = abs(fragTexCoord.y) * grow;
    float aa = max(fwidth(d), 0.0001);
    float core = 1.0 - smoothstep(1.0 - aa, 1.0 + aa, d);

    vec3 base = fragColor.rgb;
    float dc = min(d, 1.0);
    float tube = sqrt(max(0.0, 1.0 - dc * dc));

    float behind = fragTexCoord.z;
    float tail = fragTexCoord.w;
    float sweep = behind >= 0.0 ? exp(-behind * 2.2 / tail) : exp(-min(behind * behind, 1000.0) / 0.02);

    vec3 coreColor = base * (0.5 + 0.65 * tube) + vec3(1.0) * pow(tube, 5.0) * (0.45 + 0.35 * pulse);
    coreColor += base * pulse * 0.6;
    coreColor = mix(coreColor, vec3(1.0, 0.98, 0.88), clamp(sweep, 0.0, 1.0) * 0.95);

    float outside = clamp((d - 1.0) / max(grow - 1.0, 0.001), 0.0, 1.0);
    float halo = pow(1.0 - outside, 2.4);
    float strength = _GlowStrength + pulse * 0.9 + sweep * 2.5;
    // The spark lights the whole halo, not only its inner part, so it reads from across the screen.
    float glowAlpha = clamp(max(halo * strength, (1.0 - 0.7 * outside) * sweep), 0.0, 1.0) * (1.0 - core);
    vec3 glowColor = mix(base * 1.25 + 0.05, vec3(1.0, 0.93, 0.62), clamp(sweep, 0.0, 1.0));

    float mark = patternMark(_Pattern, fragTexCoord.x, abs(fragTexCoord.y), d);
    coreColor = mix(base * 0.16, coreColor, mark);
    // Dashes and chevrons also cut the glow, so they read from a distance; the double line keeps its halo.
    if (_Pattern > 0.5 && (_Pattern < 1.5 || _Pattern > 2.5)) glowAlpha *= mix(0.12, 1.0, mark);

    vec3 rgb = mix(glowColor, coreColor, core);
    float a = max(core * mix(0.55, 1.0, mark), glowAlpha) * fragColor.a;
    finalColor = vec4(rgb, a);
}
