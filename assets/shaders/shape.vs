// Flat shapes drawn many to a draw. Texture 2's x names the vertex's shape in _Instances, four vec4 a
// shape: its colour (the renderer's tint times "_Color" and "_BaseColor"); "_EmissionColor" (black unless
// the keyword "_EMISSIONCOLOR" is on) and "Opacity"; "_Pattern" and the shape's position; its turn and scale
// (the x and y axes' images). The vertices lie in the shape's own space, so a shape that moves changes only
// its row, never the vertex buffer. Few values reach the fragments (each costs
// a software rasteriser time per triangle): the texture coordinate with the pattern, the colour with the
// opacity in its alpha, and the emission.
// Compiled with METAL, a run may also hold the ring's metal tube (its pattern is -1): its colour is the
// renderer's tint times "_Color" and the vertex colour, its alpha leaves the vertex's out, its emission is
// the heat of "_emmision", and the vertex's place in its own shape rebuilds the tube's normal per pixel.
ATTRIBUTE vec3 vertexPosition;
ATTRIBUTE vec2 vertexTexCoord;
ATTRIBUTE vec2 vertexTexCoord2;
ATTRIBUTE vec4 vertexColor;
#ifdef METAL
VARYING vec2 fragLocal;
#endif

uniform mat4 mvp;
uniform vec4 _Instances[192];

VARYING vec4 fragTexCoord;
VARYING vec4 fragColor;
FLAT VARYING vec3 fragEmission;

void main()
{
    int i = int(vertexTexCoord2.x + 0.5) * 4;
    vec4 colour = vertexColor * _Instances[i];
    vec4 emission = _Instances[i + 1];
    vec4 at = _Instances[i + 2];
    vec4 turn = _Instances[i + 3];
    float pattern = at.x;
    fragTexCoord = vec4(vertexTexCoord, pattern, 0.0);
    fragColor = vec4(colour.rgb, colour.a * emission.w);
    fragEmission = emission.rgb;
#ifdef METAL
    if (pattern < -0.5) fragColor.a = _Instances[i].a * emission.w;
    fragLocal = vertexPosition.xy;
#endif
    vec3 p = vec3(vertexPosition.x * turn.x + vertexPosition.y * turn.z + at.y,
                  vertexPosition.x * turn.y + vertexPosition.y * turn.w + at.z,
                  vertexPosition.z + at.w);
    gl_Position = mvp * vec4(p, 1.0);
}
