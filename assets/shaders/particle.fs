// A spark: a streak brightest at its head (texture x 1) and along its middle; drawn additively.
VARYING vec2 fragTexCoord;
VARYING vec4 fragColor;
VARYING vec2 fragLocal;

uniform vec4 colDiffuse;
uniform float Opacity;

void main()
{
    float across = abs(fragTexCoord.y);
    float along = clamp(fragTexCoord.x, 0.0, 1.0);
    float a = exp(-across * across * 3.0) * mix(0.25, 1.0, along * along);
    vec4 c = fragColor * colDiffuse;
    vec3 hot = mix(c.rgb, vec3(1.0, 0.95, 0.8), along * (1.0 - across) * 0.35);
    finalColor = vec4(hot * 1.3, min(c.a * a * 1.4, 1.0) * Opacity);
}
