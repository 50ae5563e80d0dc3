#version 330
// Glyph atlas text: the atlas holds coverage in alpha; the colour comes from the vertices.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

out vec4 finalColor;

void main()
{
    float coverage = texture(texture0, fragTexCoord).a;
    finalColor = vec4(fragColor.rgb, fragColor.a * coverage) * colDiffuse;
}
