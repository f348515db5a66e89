#version 330
// The edge smoothing of smooth.fs for a software renderer, the same picture for fewer filtered reads: the five
// pixels that find the edge sit on whole pixels, so they are fetched as they are (a filtered read costs such a
// renderer several times as much, for every pixel, as it runs both sides of the branch); only the two reads
// along the edge blend between pixels.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 texel;
out vec4 finalColor;

float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

vec3 at(ivec2 p, ivec2 last) { return texelFetch(texture0, clamp(p, ivec2(0), last), 0).rgb; }

void main()
{
    vec2 uv = fragTexCoord;
    ivec2 size = textureSize(texture0, 0);
    ivec2 last = size - 1;
    ivec2 p = ivec2(uv * vec2(size));
    vec3 centre = at(p, last);
    float m = luma(centre);
    float nw = luma(at(p + ivec2(-1, -1), last));
    float ne = luma(at(p + ivec2(1, -1), last));
    float sw = luma(at(p + ivec2(-1, 1), last));
    float se = luma(at(p + ivec2(1, 1), last));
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
