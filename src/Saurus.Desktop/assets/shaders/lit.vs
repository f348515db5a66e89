#version 330
// A primitive part, one per instance: its world matrix's rows, its normals' matrix and its colour come with
// it. Lit per vertex (the sun and the sky, no highlights), which on flat faces is exact and on round ones
// reads the same.
layout(location = 0) in vec3 vertexPosition;
layout(location = 2) in vec3 vertexNormal;
layout(location = 8) in vec4 modelRow0;
layout(location = 9) in vec4 modelRow1;
layout(location = 10) in vec4 modelRow2;
layout(location = 11) in vec3 normalRow0;
layout(location = 12) in vec3 normalRow1;
layout(location = 13) in vec3 normalRow2;
layout(location = 14) in vec4 partColor;
uniform mat4 viewProjection;
uniform vec3 lightDirection;
uniform float ambient;
out vec4 fragColor;
void main()
{
    vec4 local = vec4(vertexPosition, 1.0);
    vec3 world = vec3(dot(modelRow0, local), dot(modelRow1, local), dot(modelRow2, local));
    vec3 n = normalize(vec3(dot(normalRow0, vertexNormal), dot(normalRow1, vertexNormal), dot(normalRow2, vertexNormal)));
    float diffuse = max(dot(n, -lightDirection), 0.0);
    float sky = 0.5 + 0.5 * n.y;
    float light = ambient + (1.0 - ambient) * diffuse * 0.85 + 0.15 * sky * (1.0 - ambient);
    fragColor = vec4(partColor.rgb * light, partColor.a);
    gl_Position = viewProjection * vec4(world, 1.0);
}
