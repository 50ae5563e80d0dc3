#version 330
// Scene surfaces in engine world space. With INSTANCING the model matrix comes per instance, its last row
// carrying the instance's vector (fragInstance) in place of (0, 0, 0, 1); raylib's mvp is then view · projection.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
#ifdef INSTANCING
in mat4 instanceTransform;
#endif

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
// Main texture scale (xy) and offset (zw).
uniform vec4 mainTexST;
// Texture region of a material (clouds): scale xy, offset zw.
uniform vec4 _MainTexScaleOffset;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;
out vec4 fragClip;
out vec4 fragInstance;

void main()
{
#ifdef INSTANCING
    mat4 m = instanceTransform;
    fragInstance = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
    m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
    vec4 world = m * vec4(vertexPosition, 1.0);
    fragNormal = normalize(mat3(m) * vertexNormal);
    gl_Position = mvp * world;
#else
    fragInstance = _MainTexScaleOffset;
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
#endif
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord * mainTexST.xy + mainTexST.zw;
    fragColor = vertexColor;
    fragClip = gl_Position;
}
