#version 330
// Bloom, last step: the blurred glow (_BloomTex) added to the picture.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform sampler2D _BloomTex;
uniform float _Intensity;
out vec4 finalColor;

void main()
{
    vec4 c = texture(texture0, fragTexCoord);
    finalColor = vec4(c.rgb + texture(_BloomTex, fragTexCoord).rgb * _Intensity, 1.0);
}
