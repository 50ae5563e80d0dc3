#version 330
// One Gaussian blur pass: nine bilinear taps 1.5 texels apart cover a 6 × 6 texel kernel.
in vec2 fragTexCoord;
uniform sampler2D texture0;
// Source texel size (1/width, 1/height, width, height).
uniform vec4 _MainTex_TexelSize;
uniform float _BlurSpread;
out vec4 finalColor;

void main()
{
    vec2 o = _MainTex_TexelSize.xy * 1.5 * (_BlurSpread > 0.0 ? _BlurSpread : 1.0);
    vec4 c = texture(texture0, fragTexCoord) * 0.25;
    c += (texture(texture0, fragTexCoord + vec2(o.x, 0.0)) + texture(texture0, fragTexCoord - vec2(o.x, 0.0))
        + texture(texture0, fragTexCoord + vec2(0.0, o.y)) + texture(texture0, fragTexCoord - vec2(0.0, o.y))) * 0.125;
    c += (texture(texture0, fragTexCoord + o) + texture(texture0, fragTexCoord - o)
        + texture(texture0, fragTexCoord + vec2(o.x, -o.y)) + texture(texture0, fragTexCoord + vec2(-o.x, o.y))) * 0.0625;
    finalColor = c;
}
