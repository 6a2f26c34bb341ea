#version 330
// The colour was lit per vertex.
in vec4 fragColor;

out vec4 finalColor;

void main()
{
    finalColor = fragColor;
}
