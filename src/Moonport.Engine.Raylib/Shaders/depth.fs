#version 330
// Depth of opaque geometry for _CameraDepthTexture: the view depth in world units.
in vec4 fragClip;
out vec4 finalColor;

void main()
{
    finalColor = vec4(fragClip.w, 0.0, 0.0, 1.0);
}
