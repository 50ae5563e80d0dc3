#version 330
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

out vec4 finalColor;

void main()
{
    vec4 texel = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
#ifdef UI_GRAY
    float grey = dot(texel.rgb, vec3(0.299, 0.587, 0.114));
    texel.rgb = vec3(grey);
#endif
    finalColor = texel;
}
