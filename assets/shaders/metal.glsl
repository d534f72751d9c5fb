// The ring's metal tube at a pixel: v runs across the tube (-1 inside, 1 outside), u along it, and local is
// the pixel's place from the loop's centre, so the tube's normal is rebuilt for a light, a tight highlight
// and reflected bands. Shared by metal.fs and shape.fs's METAL variant.
vec3 metalTube(vec3 tint, float u, float v, vec2 local)
{
    vec2 radial = length(local) > 0.0001 ? normalize(local) : vec2(0.0, 1.0);
    vec3 n = normalize(vec3(radial * v, sqrt(max(0.0, 1.0 - v * v))));
    vec3 light = normalize(vec3(-0.45, 0.75, 0.55));
    float diffuse = max(dot(n, light), 0.0);
    float specular = pow(max(dot(n, normalize(light + vec3(0.0, 0.0, 1.0))), 0.0), 36.0);
    float rim = pow(1.0 - n.z, 3.0);
    float bands = 0.5 + 0.5 * sin(u * 12.566 + v * 2.0 + 0.8);
    return tint * (0.16 + 0.6 * diffuse + 0.22 * bands) + vec3(1.0) * specular * 0.95 + tint * rim * 0.35;
}
