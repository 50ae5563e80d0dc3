#version 330
// Unlit surface: texture times colour.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;

uniform mat4 mvp;
// Main texture scale (xy) and offset (zw).
uniform vec4 mainTexST;

out vec2 fragTexCoord;
out vec4 fragColor;

void main()
{
    fragTexCoord = vertexTexCoord * mainTexST.xy + mainTexST.zw;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
