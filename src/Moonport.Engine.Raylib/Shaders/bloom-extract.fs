#version 330
// Bloom, first step: what is brighter than the threshold glows, only where the mask (_MaskTex, red channel) is bright.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform sampler2D _MaskTex;
uniform int _MaskTex_Present;
uniform float _Threshold;
out vec4 finalColor;

void main()
{
    vec3 c = texture(texture0, fragTexCoord).rgb;
    float bright = max(c.r, max(c.g, c.b));
    float keep = max(bright - _Threshold, 0.0) / max(bright, 0.0001);
    float mask = _MaskTex_Present == 1 ? texture(_MaskTex, fragTexCoord).r : 1.0;
    finalColor = vec4(c * keep * mask, 1.0);
}
