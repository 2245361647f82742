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

out vec4 fragColor;

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vec4 base = vertexColor * colDiffuse;
    vec3 n = normalize(mat3(matNormal) * vertexNormal);
    float sun = max(dot(n, lightDir), 0.0);
    vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
    vec3 lit = mix(base.rgb * (ambient + lightColor * sun), base.rgb, unlit) + emission;
    float fog = smoothstep(fogRange.x, fogRange.y, distance(world.xz, viewPos.xz));
    fragColor = vec4(mix(lit, fogColor, fog), base.a);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
