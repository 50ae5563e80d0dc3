#version 330
// Fast approximate anti-aliasing: edges found from luma contrast are blended along their direction.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec4 _MainTex_TexelSize;
out vec4 finalColor;

float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

void main()
{
    vec2 px = _MainTex_TexelSize.xy;
    vec3 rgbM = texture(texture0, fragTexCoord).rgb;
    float lNW = luma(texture(texture0, fragTexCoord + vec2(-1.0, -1.0) * px).rgb);
    float lNE = luma(texture(texture0, fragTexCoord + vec2(1.0, -1.0) * px).rgb);
    float lSW = luma(texture(texture0, fragTexCoord + vec2(-1.0, 1.0) * px).rgb);
    float lSE = luma(texture(texture0, fragTexCoord + vec2(1.0, 1.0) * px).rgb);
    float lM = luma(rgbM);
    float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
    float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
    if (lMax - lMin < max(0.0312, lMax * 0.125))
    {
        finalColor = vec4(rgbM, 1.0);
        return;
    }
    vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
    float reduce = max((lNW + lNE + lSW + lSE) * 0.03125, 1.0 / 128.0);
    dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-8.0), vec2(8.0)) * px;
    vec3 a = 0.5 * (texture(texture0, fragTexCoord + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, fragTexCoord + dir * (2.0 / 3.0 - 0.5)).rgb);
    vec3 b = a * 0.5 + 0.25 * (texture(texture0, fragTexCoord - dir * 0.5).rgb + texture(texture0, fragTexCoord + dir * 0.5).rgb);
    float lB = luma(b);
    finalColor = vec4((lB < lMin || lB > lMax) ? a : b, 1.0);
}
