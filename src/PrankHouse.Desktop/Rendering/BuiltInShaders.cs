namespace PrankHouse.Desktop.Rendering;

/// <summary>Copies of the shaders under content/shaders, used when a file is missing or does not compile.</summary>
public static class BuiltInShaders
{
    public const string VertexLitVs = """
#version 330
// Lighting per vertex: one directional light, a sky/ground ambient and distance fog.
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec4 colDiffuse;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 viewPos;
uniform float fogDensity;
uniform int unlit;
uniform int detail;

out vec4 fragColor;
out float fogFactor;

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    vec4 base = vertexColor * colDiffuse;
    vec3 lit = base.rgb;
    if (unlit == 0)
    {
        float diffuse = max(dot(n, -lightDir), 0.0);
        float sky = detail > 0 ? 0.8 + 0.2 * n.y : 0.85;
        // A little light wraps round the unlit side so walls facing away still read.
        float wrap = detail > 0 ? 0.12 * max(dot(n, lightDir), 0.0) : 0.0;
        lit = base.rgb * min(ambientColor * sky + lightColor * (diffuse + wrap), vec3(1.25));
    }
    fragColor = vec4(lit, base.a);
    float d = length(world.xyz - viewPos) * fogDensity;
    fogFactor = clamp(exp(-d * d), 0.0, 1.0);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
""";

    public const string VertexLitFs = """
#version 330
in vec4 fragColor;
in float fogFactor;

uniform vec3 fogColor;

out vec4 finalColor;

void main()
{
    finalColor = vec4(mix(fogColor, fragColor.rgb, fogFactor), fragColor.a);
}
""";

    public const string PixelLitVs = """
#version 330
// Lighting per pixel, for the top quality level: the vertex stage only passes the surface on.
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec4 colDiffuse;

out vec4 baseColor;
out vec3 worldNormal;
out vec3 worldPos;

void main()
{
    worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
    worldNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
    baseColor = vertexColor * colDiffuse;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
""";

    public const string PixelLitFs = """
#version 330
in vec4 baseColor;
in vec3 worldNormal;
in vec3 worldPos;

uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 viewPos;
uniform vec3 fogColor;
uniform float fogDensity;
uniform int unlit;

out vec4 finalColor;

void main()
{
    vec3 n = normalize(worldNormal);
    vec3 lit = baseColor.rgb;
    if (unlit == 0)
    {
        float diffuse = max(dot(n, -lightDir), 0.0);
        float sky = 0.8 + 0.2 * n.y;
        float wrap = 0.12 * max(dot(n, lightDir), 0.0);
        vec3 toEye = normalize(viewPos - worldPos);
        float specular = pow(max(dot(reflect(lightDir, n), toEye), 0.0), 24.0) * 0.12;
        lit = baseColor.rgb * min(ambientColor * sky + lightColor * (diffuse + wrap), vec3(1.25)) + lightColor * specular;
    }
    float d = length(worldPos - viewPos) * fogDensity;
    float fog = clamp(exp(-d * d), 0.0, 1.0);
    finalColor = vec4(mix(fogColor, lit, fog), baseColor.a);
}
""";
}
