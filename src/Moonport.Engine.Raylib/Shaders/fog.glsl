// Fogs shared by the scene shaders: the engine's built-in fog (fogMode), the scene nature fog with its three
// spherical areas (EXTEND_FOG_ON, AREA_FOG_ON) and the procedural fog (PROCEDURAL_FOG).
uniform int fogMode;
uniform vec4 fogColor;
uniform float fogDensity;
uniform float fogStart;
uniform float fogEnd;
uniform vec3 viewPos;
uniform vec4 _eFogColor;
uniform vec4 _eFogParameters;
uniform vec4 _eAreaFogColor1;
uniform vec4 _eAreaFogColor2;
uniform vec4 _eAreaFogColor3;
uniform vec4 _eFogParameters1;
uniform vec4 _eFogParameters2;
uniform vec4 _eFogParameters3;
uniform vec4 _eAreaFogPos1;
uniform vec4 _eAreaFogPos2;
uniform vec4 _eAreaFogPos3;
uniform vec4 _eAreasFadeLength;
uniform vec4 gProceduralFogColor;
uniform vec4 gProceduralFogParams1;
uniform vec4 gProceduralFogParams2;

// Distance fog from start (x) to end (y), joined by height fog thickening below the limit (z) over w units.
float extendFog(vec4 p, float d, float y)
{
    float fd = clamp((d - p.x) / max(p.y - p.x, 0.0001), 0.0, 1.0);
    float fh = clamp((p.z - y) / max(p.w, 0.0001), 0.0, 1.0);
    return 1.0 - (1.0 - fd) * (1.0 - fh);
}

// How much of an area (centre xyz, radius w) holds the point: 1 inside, 0 outside, fading over the border width.
float areaWeight(vec4 area, float fade, vec3 p)
{
    float r = length(p - area.xyz);
    if (fade <= 0.0)
        return r <= area.w ? 1.0 : 0.0;
    return 1.0 - smoothstep(area.w - fade, area.w, r);
}

vec3 applyFog(vec3 c, vec3 p)
{
    float d = length(viewPos - p);
#ifdef EXTEND_FOG_ON
    vec3 fc = _eFogColor.rgb;
    float f = extendFog(_eFogParameters, d, p.y);
#ifdef AREA_FOG_ON
    float w = areaWeight(_eAreaFogPos1, _eAreasFadeLength.x, p);
    fc = mix(fc, _eAreaFogColor1.rgb, w);
    f = mix(f, extendFog(_eFogParameters1, d, p.y), w);
    w = areaWeight(_eAreaFogPos2, _eAreasFadeLength.y, p);
    fc = mix(fc, _eAreaFogColor2.rgb, w);
    f = mix(f, extendFog(_eFogParameters2, d, p.y), w);
    w = areaWeight(_eAreaFogPos3, _eAreasFadeLength.z, p);
    fc = mix(fc, _eAreaFogColor3.rgb, w);
    f = mix(f, extendFog(_eFogParameters3, d, p.y), w);
#endif
    c = mix(c, fc, f);
#endif
#ifdef PROCEDURAL_FOG
    float t = clamp((d - gProceduralFogParams1.w) / max(gProceduralFogParams2.x, 0.0001), 0.0, 1.0);
    float view = 1.0 - exp(-gProceduralFogParams1.z * t);
    float height = (1.0 - exp(-gProceduralFogParams2.y * exp(-gProceduralFogParams2.w * max(p.y - gProceduralFogParams2.z, 0.0)))) * t;
    float pf = min(gProceduralFogParams1.x * (1.0 - (1.0 - view) * (1.0 - height)), gProceduralFogParams1.y);
    c = mix(c, gProceduralFogColor.rgb, clamp(pf, 0.0, 1.0));
#endif
    if (fogMode != 0)
    {
        float keep = 1.0;
        if (fogMode == 1)
            keep = clamp((fogEnd - d) / max(fogEnd - fogStart, 0.0001), 0.0, 1.0);
        else if (fogMode == 2)
            keep = exp(-fogDensity * d);
        else
            keep = exp(-(fogDensity * d) * (fogDensity * d));
        c = mix(fogColor.rgb, c, keep);
    }
    return c;
}
