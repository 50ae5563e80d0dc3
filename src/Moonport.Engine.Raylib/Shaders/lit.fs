#version 330
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
// Direction the light travels, in world space (normalised by the backend).
uniform vec3 lightDirection;
// Light colour times intensity.
uniform vec3 lightColor;
uniform vec3 ambientColor;

out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
    vec3 lit = base.rgb * (ambientColor + lightColor * diffuse);
    finalColor = vec4(lit, base.a);
}
