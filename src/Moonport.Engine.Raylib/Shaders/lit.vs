#version 330
// Lit surface: one directional light and an ambient term, computed in engine world space.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
// 1 for textures decoded from images (first row at the top), 0 for render textures.
uniform float mainTexFlipY;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;

void main()
{
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragTexCoord = vec2(vertexTexCoord.x, mix(vertexTexCoord.y, 1.0 - vertexTexCoord.y, mainTexFlipY));
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
