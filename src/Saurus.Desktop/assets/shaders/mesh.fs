#version 330
// Soft light for the smooth models: the light worked out per vertex, a dark edge where the surface turns away
// from the eye (it reads as an outline) and a warm rim on the lit side.
in vec4 fragColor;
in vec3 fragLight;
in float fragFacing;
in float fragRim;
in float fragFlash;
out vec4 finalColor;
void main()
{
    float away = 1.0 - fragFacing;
    vec3 colour = fragColor.rgb * fragLight + vec3(1.0, 0.95, 0.8) * (away * away * away * fragRim);
    float edge = 1.0 - smoothstep(0.12, 0.32, fragFacing);
    colour = mix(colour, fragColor.rgb * 0.28, edge * 0.85);
    colour = mix(colour, vec3(1.0), fragFlash);
    finalColor = vec4(colour, fragColor.a);
}
