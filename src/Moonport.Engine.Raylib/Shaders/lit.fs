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
// Scene fog: fogMode 0 none, 1 linear (fogStart to fogEnd), 2 exponential, 3 exponential squared (fogDensity).
uniform int fogMode;
uniform vec4 fogColor;
uniform float fogDensity;
uniform float fogStart;
uniform float fogEnd;
// Camera position in world space.
uniform vec3 viewPos;

out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
    vec3 lit = base.rgb * (ambientColor + lightColor * diffuse);
    float fog = 1.0;
    if (fogMode != 0)
    {
        float d = length(viewPos - fragPosition);
        if (fogMode == 1)
            fog = clamp((fogEnd - d) / max(fogEnd - fogStart, 0.0001), 0.0, 1.0);
        else if (fogMode == 2)
            fog = exp(-fogDensity * d);
        else
            fog = exp(-(fogDensity * d) * (fogDensity * d));
    }
    finalColor = vec4(mix(fogColor.rgb, lit, fog), base.a);
}
