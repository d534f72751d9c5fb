#version 330

// A textured quad tinted by "_Color" and faded by "Opacity".
in vec2 fragTexCoord;
in vec4 fragColor;
in vec2 fragLocal;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _Color;
uniform float Opacity;

out vec4 finalColor;

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse * _Color;
    finalColor = vec4(c.rgb, c.a * Opacity);
}
