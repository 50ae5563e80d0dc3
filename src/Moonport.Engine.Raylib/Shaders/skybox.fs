#version 330
// Procedural sky behind everything: the view ray of each pixel (from _InverseViewProjection over _Viewport) picks a
// gradient from the horizon to the zenith above and to the ground below, with a sun disc toward the custom light
// (_CustomLightDirection) or against the engine light's travel (lightDirection).
uniform mat4 _InverseViewProjection;
uniform vec4 _Viewport;
uniform vec4 _SkyTopColor;
uniform vec4 _SkyHorizonColor;
uniform vec4 _GroundColor;
uniform vec4 _CustomLightDirection;
uniform vec3 lightDirection;
out vec4 finalColor;

void main()
{
    vec2 ndc = (gl_FragCoord.xy - _Viewport.xy) / max(_Viewport.zw, vec2(1.0)) * 2.0 - 1.0;
    vec4 near = _InverseViewProjection * vec4(ndc, -1.0, 1.0);
    vec4 far = _InverseViewProjection * vec4(ndc, 1.0, 1.0);
    vec3 dir = normalize(far.xyz / far.w - near.xyz / near.w);
    vec3 top = dot(_SkyTopColor.rgb, vec3(1.0)) > 0.0 ? _SkyTopColor.rgb : vec3(0.22, 0.42, 0.78);
    vec3 horizon = dot(_SkyHorizonColor.rgb, vec3(1.0)) > 0.0 ? _SkyHorizonColor.rgb : vec3(0.72, 0.82, 0.92);
    vec3 ground = dot(_GroundColor.rgb, vec3(1.0)) > 0.0 ? _GroundColor.rgb : vec3(0.36, 0.36, 0.38);
    vec3 c = dir.y >= 0.0 ? mix(horizon, top, pow(dir.y, 0.6)) : mix(horizon, ground, pow(-dir.y, 0.4));
    vec3 toSun = dot(_CustomLightDirection.xyz, _CustomLightDirection.xyz) > 0.0 ? normalize(_CustomLightDirection.xyz) : -lightDirection;
    float sun = max(dot(dir, toSun), 0.0);
    c += vec3(1.0, 0.92, 0.75) * (pow(sun, 900.0) * 2.0 + pow(sun, 12.0) * 0.12);
    finalColor = vec4(c, 1.0);
}
