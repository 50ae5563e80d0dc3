#version 330
// Unlit surface: texture times colour, with every fog of fog.glsl.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

#include "fog.glsl"

out vec4 finalColor;

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    finalColor = vec4(applyFog(c.rgb, fragPosition), c.a);
}
