#version 330
// Lit surface: the engine's first directional light and ambient, or the scene's custom light (when
// _CustomLightColor is set) with ambient, highlights near the character, and every fog of fog.glsl.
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
uniform vec4 _CustomLightColor;
// Direction toward the custom light (not normalised).
uniform vec4 _CustomLightDirection;
uniform vec4 _AmbientColor;
uniform vec4 _CustomBindLightPos;
uniform float _HighLightScale;
uniform float _CharacterPointLightWeight;

#include "fog.glsl"

out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec3 n = normalize(fragNormal);
    vec3 lit;
    if (dot(_CustomLightColor.rgb, vec3(1.0)) > 0.0)
    {
        vec3 l = normalize(_CustomLightDirection.xyz + vec3(0.0, 0.000001, 0.0));
        vec3 v = normalize(viewPos - fragPosition);
        float diffuse = max(dot(n, l), 0.0);
        float highlight = pow(max(dot(n, normalize(l + v)), 0.0), 24.0) * _HighLightScale;
        float near = exp(-length(fragPosition - _CustomBindLightPos.xyz) * 0.25);
        highlight *= 1.0 + _CharacterPointLightWeight * near;
        lit = base.rgb * (_AmbientColor.rgb + _CustomLightColor.rgb * diffuse) + _CustomLightColor.rgb * highlight;
    }
    else
    {
        float diffuse = max(dot(n, -lightDirection), 0.0);
        lit = base.rgb * (ambientColor + lightColor * diffuse);
    }
    finalColor = vec4(applyFog(lit, fragPosition), base.a);
}
