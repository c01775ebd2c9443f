#version 330
in vec4 baseColor;
in vec3 worldNormal;
in vec3 worldPos;
in float open;
#ifdef TEXTURED
in vec2 uvRepeat;
flat in vec2 tileOrigin;

uniform sampler2D texture0;
uniform int lampCount;
uniform vec4 lampPos[4];
uniform vec3 lampColor[4];
#endif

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
    vec3 albedo = vec3(1.0);
#ifdef TEXTURED
    vec2 inTile = fract(uvRepeat) * (1.0 - 2.0 / 128.0) + 1.0 / 128.0;
    vec4 tex = textureGrad(texture0, tileOrigin + inTile * 0.25, dFdx(uvRepeat) * 0.25, dFdy(uvRepeat) * 0.25);
    albedo = tex.rgb / max(tex.a, 0.5);
#endif
    vec3 lit = baseColor.rgb * albedo;
    if (unlit == 0)
    {
        float diffuse = max(dot(n, -lightDir), 0.0);
        float sky = 0.8 + 0.2 * n.y;
        float wrap = 0.12 * max(dot(n, lightDir), 0.0);
        vec3 toEye = normalize(viewPos - worldPos);
        float specular = pow(max(dot(reflect(lightDir, n), toEye), 0.0), 24.0) * 0.12;
        vec3 light = min(ambientColor * sky * open + lightColor * (diffuse + wrap) * (0.5 + 0.5 * open), vec3(1.25));
#ifdef TEXTURED
        for (int i = 0; i < lampCount; i++)
        {
            vec3 d = lampPos[i].xyz - worldPos;
            float d2 = dot(d, d);
            float fall = max(1.0 - d2 / lampPos[i].w, 0.0);
            light += lampColor[i] * (fall * fall * max(dot(n, d), 0.0) * inversesqrt(d2 + 0.0001)) * open;
        }
#endif
        lit = lit * light + lightColor * specular * open;
    }
    float d = length(worldPos - viewPos) * fogDensity;
    float fog = clamp(exp(-d * d), 0.0, 1.0);
    finalColor = vec4(mix(fogColor, lit, fog), baseColor.a);
}
