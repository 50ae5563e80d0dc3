#version 330
// Shadow caster: what the light camera sees of the casters becomes 1 in the single-channel shadow picture.
out vec4 finalColor;

void main()
{
    finalColor = vec4(1.0);
}
