#version 330
// Smooths the world's edges after it is drawn: where the light changes sharply around a pixel, blends it
// along the edge's direction. A software renderer runs both sides of a branch for every pixel, so each read
// costs every pixel: five to find the edge, two to blend along it.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 texel;
out vec4 finalColor;

float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

void main()
{
    vec2 uv = fragTexCoord;
    vec3 centre = texture(texture0, uv).rgb;
    float m = luma(centre);
    float nw = luma(texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb);
    float ne = luma(texture(texture0, uv + vec2(1.0, -1.0) * texel).rgb);
    float sw = luma(texture(texture0, uv + vec2(-1.0, 1.0) * texel).rgb);
    float se = luma(texture(texture0, uv + vec2(1.0, 1.0) * texel).rgb);
    float lo = min(m, min(min(nw, ne), min(sw, se)));
    float hi = max(m, max(max(nw, ne), max(sw, se)));
    if (hi - lo < max(0.03, hi * 0.12))
    {
        finalColor = vec4(centre, 1.0);
        return;
    }
    // The edge runs across the steepest change of light.
    vec2 dir = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
    float reduce = max((nw + ne + sw + se) * 0.03125, 0.0078125);
    dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-8.0), vec2(8.0)) * texel;
    finalColor = vec4(0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb), 1.0);
}
