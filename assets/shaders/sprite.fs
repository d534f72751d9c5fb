// A textured quad tinted by "_Color" and faded by "Opacity".
VARYING vec2 fragTexCoord;
VARYING vec4 fragColor;
VARYING vec2 fragLocal;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _Color;
uniform float Opacity;

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse * _Color;
    finalColor = vec4(c.rgb, c.a * Opacity);
}
