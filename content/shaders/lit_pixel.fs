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
