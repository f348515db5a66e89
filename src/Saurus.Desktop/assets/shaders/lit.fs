#version 330
in vec3 fragNormal;
uniform vec4 colDiffuse;
uniform vec3 lightDirection;
uniform float ambient;
out vec4 finalColor;
void main()
{
    float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
    float sky = 0.5 + 0.5 * normalize(fragNormal).y;
    float light = ambient + (1.0 - ambient) * diffuse * 0.85 + 0.15 * sky * (1.0 - ambient);
    finalColor = vec4(colDiffuse.rgb * light, colDiffuse.a);
}
