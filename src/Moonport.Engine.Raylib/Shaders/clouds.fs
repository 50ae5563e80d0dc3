#version 330
// Cloud cards: the texture region of the material or of the instance (fragInstance: scale xy, offset zw), tinted
// by gSeaOfCloudsColor, faded out near the camera (gSeaOfCloudsFadeDist, gSeaOfCloudsFadePow) and, with
// SEA_OF_CLOUDS_SOFT_EDGE, where it cuts into geometry closer than the softness (3 − gSeaOfCloudsSoftEdge world units)
// to what lies behind it (_CameraDepthTexture). _Procedural 1 draws a soft puff instead of the texture.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;
in vec4 fragClip;
in vec4 fragInstance;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 gSeaOfCloudsColor;
uniform float gSeaOfCloudsFadeDist;
uniform float gSeaOfCloudsFadePow;
uniform float gSeaOfCloudsSoftEdge;
uniform float _Procedural;
uniform sampler2D _CameraDepthTexture;
uniform int _CameraDepthTexture_Present;

#include "fog.glsl"

out vec4 finalColor;

float puff(vec2 uv)
{
    vec2 q = uv * 2.0 - 1.0;
    float r = length(q * vec2(1.0, 1.35));
    float lumps = 0.08 * sin(q.x * 9.0 + q.y * 4.0) + 0.06 * sin(q.y * 11.0 - q.x * 5.0);
    return clamp(1.0 - smoothstep(0.35, 1.0, r + lumps), 0.0, 1.0);
}

void main()
{
    vec4 region = dot(fragInstance.xy, fragInstance.xy) > 0.0 ? fragInstance : vec4(1.0, 1.0, 0.0, 0.0);
    vec2 uv = fragTexCoord * region.xy + region.zw;
    vec4 tex;
    if (_Procedural > 0.5)
    {
        float p = puff(fract(fragTexCoord));
        tex = vec4(vec3(0.92 + 0.08 * p), p);
    }
    else
        tex = texture(texture0, uv);
    // The card's empty corners cost no blending.
    if (tex.a < 0.004)
        discard;
    vec4 tint = dot(gSeaOfCloudsColor, gSeaOfCloudsColor) > 0.0 ? gSeaOfCloudsColor : vec4(1.0);
    vec4 c = tex * colDiffuse * fragColor * tint;
    float d = length(viewPos - fragPosition);
    float fadeDist = gSeaOfCloudsFadeDist > 0.0 ? gSeaOfCloudsFadeDist : 25.0;
    c.a *= pow(clamp(d / fadeDist, 0.0, 1.0), gSeaOfCloudsFadePow > 0.0 ? gSeaOfCloudsFadePow : 1.5);
#ifdef SEA_OF_CLOUDS_SOFT_EDGE
    if (_CameraDepthTexture_Present == 1)
    {
        vec2 screen = fragClip.xy / fragClip.w * 0.5 + 0.5;
        float scene = texture(_CameraDepthTexture, screen).r;
        c.a *= clamp((scene - fragClip.w) / max(3.0 - gSeaOfCloudsSoftEdge, 0.05), 0.0, 1.0);
    }
#endif
    finalColor = vec4(applyFog(c.rgb, fragPosition), c.a);
}
