#version 330
// The sea: a wide grid that follows the camera, lifted by a few slow waves on game time. Each facet takes the colour
// blends smoothly between its corners, so the swell reads as gentle rolling water; the colour deepens with distance
// and fades into the horizon.

in vec3 vertexPosition;

uniform mat4 mvp;
uniform mat4 matModel;

uniform float time;
uniform float waveHeight;
uniform vec3 waterNear;       // the colour under the camera
uniform vec3 waterFar;        // the deep colour further out
uniform vec3 foamColor;       // on the crests
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 fogColor;
uniform vec2 fogRange;
uniform vec3 viewPos;
uniform float waveSpeed;      // 1 for a calm sea; a storm rolls faster
uniform vec3 lanternPos;      // the ship's lanterns, whose light pools on the water round it
uniform vec3 lanternColor;
uniform float lanternRange;

out vec4 fragColor;

float wave(vec2 p)
{
    float t = time * waveSpeed;
    return 0.45 * sin(p.x * 0.37 + p.y * 0.11 + t * 0.9)
         + 0.35 * sin(p.y * 0.33 - p.x * 0.16 - t * 1.1)
         + 0.20 * sin((p.x - p.y) * 0.71 + t * 1.7);
}

void main()
{
    vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
    vec2 p = world.xz;
    float h = wave(p) * waveHeight;
    float e = 0.6;
    float hx = wave(p + vec2(e, 0.0)) * waveHeight;
    float hz = wave(p + vec2(0.0, e)) * waveHeight;
    vec3 n = normalize(vec3(h - hx, e, h - hz));
    world.y += h;

    float dist = distance(world.xz, viewPos.xz);
    vec3 water = mix(waterNear, waterFar, smoothstep(10.0, fogRange.y * 0.7, dist));
    float crest = smoothstep(0.55, 1.0, h / max(waveHeight, 0.001));
    water = mix(water, foamColor, crest * 0.22);

    float sun = max(dot(n, lightDir), 0.0);
    vec3 view = normalize(viewPos - world);
    float glint = pow(max(dot(n, normalize(lightDir + view)), 0.0), 60.0);
    vec3 lit = water * (0.66 + 0.40 * sun) + lightColor * glint * 0.30;
    if (lanternRange > 0.0)
    {
        float reach = clamp(1.0 - distance(world.xz, lanternPos.xz) / lanternRange, 0.0, 1.0);
        lit += lanternColor * (reach * reach) * 0.45;
    }

    float fog = smoothstep(fogRange.x, fogRange.y, dist);
    fragColor = vec4(mix(lit, fogColor, fog), 1.0);
    // The grid is only ever moved, never turned or scaled, so the lift is the same in its own space.
    gl_Position = mvp * vec4(vertexPosition + vec3(0.0, h, 0.0), 1.0);
}
