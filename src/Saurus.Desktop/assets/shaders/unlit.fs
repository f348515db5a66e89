#version 330
// Shadows and glows: their own colours, without light.
in vec4 fragColor;
out vec4 finalColor;
void main()
{
    finalColor = fragColor;
}
