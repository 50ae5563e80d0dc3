#version 330
// Effect sprite sheet and dissolve. With _USE_FREAME_INDEX the texture is a grid of _SizeX × _SizeY frames, read
// left to right and top to bottom, and frame _Index (from 1) is shown; _IsClip 1 hides everything. With
// _USE_DISSOLVE, pixels whose noise lies under _DissolveAmount are cut away, with a glowing rim (_EdgeColor).
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragPosition;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform int _SizeX;
uniform int _SizeY;
uniform int _Index;
uniform int _IsClip;
uniform float _DissolveAmount;
uniform vec4 _EdgeColor;

out vec4 finalColor;

float noise(vec2 p)
{
    vec2 i = floor(p), f = fract(p);
    vec2 u = f * f * (3.0 - 2.0 * f);
    float a = fract(sin(dot(i, vec2(127.1, 311.7))) * 43758.5453);
    float b = fract(sin(dot(i + vec2(1.0, 0.0), vec2(127.1, 311.7))) * 43758.5453);
    float c = fract(sin(dot(i + vec2(0.0, 1.0), vec2(127.1, 311.7))) * 43758.5453);
    float d = fract(sin(dot(i + vec2(1.0, 1.0), vec2(127.1, 311.7))) * 43758.5453);
    return mix(mix(a, b, u.x), mix(c, d, u.x), u.y);
}

void main()
{
    if (_IsClip == 1)
        discard;
    vec2 uv = fragTexCoord;
#ifdef _USE_FREAME_INDEX
    int sx = max(_SizeX, 1), sy = max(_SizeY, 1);
    int cell = clamp(_Index - 1, 0, sx * sy - 1);
    vec2 tile = vec2(float(cell % sx), float(sy - 1 - cell / sx));
    uv = (fract(uv) + tile) / vec2(float(sx), float(sy));
#endif
    vec4 c = texture(texture0, uv) * colDiffuse * fragColor;
#ifdef _USE_DISSOLVE
    float n = 0.6 * noise(fragTexCoord * 8.0) + 0.4 * noise(fragTexCoord * 23.0);
    if (n < _DissolveAmount)
        discard;
    float rim = 1.0 - smoothstep(0.0, 0.06, n - _DissolveAmount);
    vec3 edge = dot(_EdgeColor.rgb, vec3(1.0)) > 0.0 ? _EdgeColor.rgb : vec3(1.0, 0.55, 0.1);
    c.rgb = mix(c.rgb, edge * 2.0, rim * step(0.001, _DissolveAmount));
#endif
    finalColor = c;
}
