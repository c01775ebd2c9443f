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
