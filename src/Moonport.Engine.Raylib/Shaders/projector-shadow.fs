#version 330
// Projected shadow: the receiver's world position through _ProjectorMatrix gives where it falls in _ShadowTex;
// outside the projector's frustum, and on faces turned away from it, nothing is drawn. The shadow is colDiffuse's
// colour blended in by the picture's value times colDiffuse's alpha, fading toward the far plane.
in vec3 fragPosition;
in vec3 fragNormal;

uniform mat4 _ProjectorMatrix;
// Direction the projector looks, in world space.
uniform vec3 _ProjectorDirection;
uniform sampler2D _ShadowTex;
uniform vec4 colDiffuse;

out vec4 finalColor;

void main()
{
    vec4 p = _ProjectorMatrix * vec4(fragPosition, 1.0);
    vec3 ndc = p.xyz / p.w;
    if (any(greaterThan(abs(ndc), vec3(1.0))) || dot(normalize(fragNormal), _ProjectorDirection) > -0.05)
        discard;
    float shade = texture(_ShadowTex, ndc.xy * 0.5 + 0.5).r;
    float fade = 1.0 - smoothstep(0.6, 1.0, ndc.z);
    finalColor = vec4(colDiffuse.rgb, shade * colDiffuse.a * fade);
}
