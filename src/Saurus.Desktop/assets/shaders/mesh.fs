#version 330
// Soft light for the smooth models: wrapped sun, sky and ground bounce, a dark edge where the surface
// turns away from the eye (it reads as an outline) and a warm rim on the lit side.
in vec3 fragNormal;
in vec3 fragPosition;
in vec4 fragColor;
uniform vec4 colDiffuse;
uniform vec3 lightDirection;
uniform vec3 viewPosition;
uniform float flash;
uniform float unlit;
out vec4 finalColor;
void main()
{
    vec4 base = fragColor * colDiffuse;
    if (unlit > 0.5) { finalColor = base; return; }
    vec3 n = normalize(fragNormal);
    vec3 v = normalize(viewPosition - fragPosition);
    float facing = dot(n, v);
    // Both sides shade alike, so an open seam never shows as a black hole.
    if (facing < 0.0) { n = -n; facing = -facing; }
    float sun = clamp((dot(n, -lightDirection) + 0.35) / 1.35, 0.0, 1.0);
    float sky = 0.5 + 0.5 * n.y;
    vec3 light = vec3(0.42) + vec3(0.10, 0.12, 0.16) * sky + vec3(1.0, 0.96, 0.88) * sun * 0.62;
    vec3 colour = base.rgb * light;
    float rim = pow(1.0 - facing, 3.0) * clamp(dot(n, -lightDirection) + 0.6, 0.0, 1.0);
    colour += vec3(1.0, 0.95, 0.8) * rim * 0.35;
    float edge = 1.0 - smoothstep(0.12, 0.32, facing);
    colour = mix(colour, base.rgb * 0.28, edge * 0.85);
    colour = mix(colour, vec3(1.0), clamp(flash, 0.0, 1.0));
    finalColor = vec4(colour, base.a);
}
