#version 330
// Water: waves from a sum of moving sines (plus _NormalTex when given). PERFORMANCE_HIGH blends the refraction
// picture (_SceneUnderWater) and the reflection picture (_SkyTex, which arrives rolled by 180 degrees, so it is read
// mirrored in x) by a Fresnel term, tinted by depth colour; PERFORMANCE_MIDDLE reflects a sky colour;
// PERFORMANCE_LOW is a flat tint with a sun highlight. Every fog of fog.glsl applies.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;
in vec4 fragClip;

uniform vec4 colDiffuse;
uniform sampler2D _SceneUnderWater;
uniform sampler2D _SkyTex;
uniform sampler2D _NormalTex;
uniform int _SceneUnderWater_Present;
uniform int _SkyTex_Present;
uniform int _NormalTex_Present;
// Shallow (rgb) tint and how strongly it covers the refraction (a).
uniform vec4 _WaterColor;
uniform vec4 _SkyColor;
uniform float _WaveScale;
uniform vec4 _CustomLightDirection;
uniform vec3 lightDirection;
uniform vec4 _Time;

#include "fog.glsl"

out vec4 finalColor;

vec3 waveNormal(vec2 p, float t)
{
    float s = _WaveScale > 0.0 ? _WaveScale : 1.0;
    vec2 g = vec2(0.0);
    g += 0.30 * cos(dot(p, vec2(0.9, 0.4)) * 1.3 * s + t * 1.7) * vec2(0.9, 0.4);
    g += 0.20 * cos(dot(p, vec2(-0.5, 0.8)) * 2.1 * s + t * 2.3) * vec2(-0.5, 0.8);
    g += 0.12 * cos(dot(p, vec2(0.2, -1.0)) * 3.7 * s + t * 3.1) * vec2(0.2, -1.0);
    g += 0.06 * cos(dot(p, vec2(-0.8, -0.6)) * 6.3 * s + t * 4.3) * vec2(-0.8, -0.6);
    vec3 n = normalize(vec3(-g.x * 0.35, 1.0, -g.y * 0.35));
    if (_NormalTex_Present == 1)
    {
        vec3 m = texture(_NormalTex, p * 0.05 + vec2(t * 0.01, t * 0.013)).xzy * 2.0 - 1.0;
        n = normalize(n + vec3(m.x, 0.0, m.z) * 0.5);
    }
    return n;
}

void main()
{
    float t = _Time.x;
    vec3 n = waveNormal(fragPosition.xz, t);
    vec3 v = normalize(viewPos - fragPosition);
    vec3 toSun = dot(_CustomLightDirection.xyz, _CustomLightDirection.xyz) > 0.0 ? normalize(_CustomLightDirection.xyz) : -lightDirection;
    float fresnel = 0.04 + 0.96 * pow(1.0 - max(dot(v, n), 0.0), 5.0);
    float sun = pow(max(dot(reflect(-v, n), toSun), 0.0), 240.0) * 0.8;
    vec3 tint = dot(_WaterColor.rgb, vec3(1.0)) > 0.0 ? _WaterColor.rgb : vec3(0.05, 0.32, 0.42);
    vec3 sky = dot(_SkyColor.rgb, vec3(1.0)) > 0.0 ? _SkyColor.rgb : vec3(0.55, 0.72, 0.9);
    vec3 c;
    float alpha = 1.0;
#if defined(PERFORMANCE_HIGH)
    vec2 screen = fragClip.xy / fragClip.w * 0.5 + 0.5;
    vec2 wobble = n.xz * 0.04;
    vec3 under = _SceneUnderWater_Present == 1 ? texture(_SceneUnderWater, screen + wobble).rgb : tint;
    // Where the reflection camera drew nothing (alpha 0) the sky shows.
    vec4 mirrored = _SkyTex_Present == 1 ? texture(_SkyTex, vec2(1.0 - screen.x, screen.y) + wobble) : vec4(sky, 0.0);
    vec3 above = mix(sky, mirrored.rgb, mirrored.a);
    under = mix(under, tint, _WaterColor.a > 0.0 ? _WaterColor.a : 0.45);
    c = mix(under, above, clamp(fresnel * 1.6 + 0.15, 0.0, 1.0)) + vec3(sun);
#elif defined(PERFORMANCE_MIDDLE)
    c = mix(tint, sky, clamp(fresnel * 1.4 + 0.1, 0.0, 1.0)) + vec3(sun);
    alpha = 0.88;
#else
    c = tint + vec3(sun * 0.6);
    alpha = 0.8;
#endif
    finalColor = vec4(applyFog(c * colDiffuse.rgb, fragPosition), alpha * colDiffuse.a);
}
