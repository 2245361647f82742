#version 330
// Flat-shaded, vertex-coloured, low-poly objects. Meshes carry one normal per face, so lighting each vertex gives
// the same answer as lighting each pixel, at a fraction of the cost on a software renderer.

in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec4 colDiffuse;      // the material's tint

uniform vec3 emission;        // added after lighting (glows, hit flashes)
uniform float unlit;          // 1: the tint and vertex colour as they are
uniform vec3 lightDir;        // unit vector toward the sun
uniform vec3 lightColor;
uniform vec3 ambientSky;      // soft ambient from above ...
uniform vec3 ambientGround;   // ... and from below
uniform vec3 fogColor;        // the horizon
uniform vec2 fogRange;        // distance where the fog starts, and where it is complete
uniform vec3 viewPos;
uniform float lampGlow;       // 0 by day; 1 at night, when lamps and windows shine
uniform vec3 lanternPos;      // the ship's lanterns ...
uniform vec3 lanternColor;
uniform float lanternRange;   // ... and how far their light reaches (0: none lit)

out vec4 fragColor;

// Faces whose colour has an alpha of exactly 254/255 are lights (lamp glass, windows): opaque, and lit from within
// once the sun is down. An alpha of 253/255 marks what burns (lava): lit from within at every hour.
const float GLOW_ALPHA = 254.0 / 255.0;
const float BURN_ALPHA = 253.0 / 255.0;

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vec4 base = vertexColor * colDiffuse;
    vec3 n = normalize(mat3(matNormal) * vertexNormal);
    float sun = max(dot(n, lightDir), 0.0);
    vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
    vec3 light = ambient + lightColor * sun;
    if (lanternRange > 0.0)
    {
        vec3 toLantern = lanternPos - world.xyz;
        float d = length(toLantern);
        float reach = clamp(1.0 - d / lanternRange, 0.0, 1.0);
        light += lanternColor * (reach * reach) * (0.35 + 0.65 * max(dot(n, toLantern / max(d, 0.001)), 0.0));
    }
    vec3 lit = mix(base.rgb * light, base.rgb, unlit) + emission;
    float lamp = step(abs(vertexColor.a - GLOW_ALPHA), 0.5 / 255.0);
    float burning = step(abs(vertexColor.a - BURN_ALPHA), 0.5 / 255.0);
    float glow = lamp * lampGlow + burning;
    lit = mix(lit, base.rgb * 1.15 + emission, glow);
    float alpha = mix(base.a, colDiffuse.a, lamp + burning);
    float fog = smoothstep(fogRange.x, fogRange.y, distance(world.xz, viewPos.xz));
    fragColor = vec4(mix(lit, fogColor, fog * (1.0 - 0.5 * glow)), alpha);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
