#version 330
// A smooth model's part, one per instance (see lit.vs). The light that changes slowly over a surface (wrapped
// sun, sky and ground bounce) is worked out per vertex; what turns sharply at the outline (the dark edge and
// the warm rim) is finished per pixel in mesh.fs from how squarely the surface faces the eye.
layout(location = 0) in vec3 vertexPosition;
layout(location = 2) in vec3 vertexNormal;
layout(location = 3) in vec4 vertexColor;
layout(location = 8) in vec4 modelRow0;
layout(location = 9) in vec4 modelRow1;
layout(location = 10) in vec4 modelRow2;
layout(location = 11) in vec3 normalRow0;
layout(location = 12) in vec3 normalRow1;
layout(location = 13) in vec3 normalRow2;
layout(location = 14) in vec4 partColor;
layout(location = 15) in float partFlash;
uniform mat4 viewProjection;
uniform vec3 lightDirection;
uniform vec3 viewPosition;
out vec4 fragColor;
out vec3 fragLight;
out float fragFacing;
out float fragRim;
out float fragFlash;
void main()
{
    vec4 local = vec4(vertexPosition, 1.0);
    vec3 world = vec3(dot(modelRow0, local), dot(modelRow1, local), dot(modelRow2, local));
    vec3 n = normalize(vec3(dot(normalRow0, vertexNormal), dot(normalRow1, vertexNormal), dot(normalRow2, vertexNormal)));
    float facing = dot(n, normalize(viewPosition - world));
    // Both sides shade alike, so an open seam never shows as a black hole.
    if (facing < 0.0) { n = -n; facing = -facing; }
    float sun = clamp((dot(n, -lightDirection) + 0.35) / 1.35, 0.0, 1.0);
    float sky = 0.5 + 0.5 * n.y;
    fragLight = vec3(0.42) + vec3(0.10, 0.12, 0.16) * sky + vec3(1.0, 0.96, 0.88) * sun * 0.62;
    fragRim = clamp(dot(n, -lightDirection) + 0.6, 0.0, 1.0) * 0.35;
    fragFacing = facing;
    fragFlash = partFlash;
    fragColor = vertexColor * partColor;
    gl_Position = viewProjection * vec4(world, 1.0);
}
