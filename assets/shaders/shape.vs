// Flat shapes drawn many to a draw. Texture 2's x names the vertex's shape in _Instances, three vec4 a
// shape: its colour (the renderer's tint times "_Color" and "_BaseColor"); "_EmissionColor" (black unless
// the keyword "_EMISSIONCOLOR" is on) and "Opacity"; "_Pattern". Few values reach the fragments (each costs
// a software rasteriser time per triangle): the texture coordinate with the pattern, the colour with the
// opacity in its alpha, and the emission.
ATTRIBUTE vec3 vertexPosition;
ATTRIBUTE vec2 vertexTexCoord;
ATTRIBUTE vec2 vertexTexCoord2;
ATTRIBUTE vec4 vertexColor;

uniform mat4 mvp;
uniform vec4 _Instances[192];

VARYING vec4 fragTexCoord;
VARYING vec4 fragColor;
FLAT VARYING vec3 fragEmission;

void main()
{
    int i = int(vertexTexCoord2.x + 0.5) * 3;
    vec4 colour = vertexColor * _Instances[i];
    vec4 emission = _Instances[i + 1];
    fragTexCoord = vec4(vertexTexCoord, _Instances[i + 2].x, 0.0);
    fragColor = vec4(colour.rgb, colour.a * emission.w);
    fragEmission = emission.rgb;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
