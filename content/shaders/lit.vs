#version 330
// Lighting per vertex: one directional light, a sky/ground ambient and distance fog. With TEXTURED the material's
// atlas tile and the baked light come along, and up to four lamps light the vertex too.
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
in vec2 vertexTexCoord;
in vec2 vertexTexCoord2;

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
#ifdef FOG_IN_VERTEX
// The cheapest picture fogs each vertex and leaves the pixels a plain blend of colours.
uniform vec3 fogColor;
float fogFactor;
#else
out float fogFactor;
#endif
#ifdef TEXTURED
uniform int lampCount;
uniform vec4 lampPos[4];
uniform vec3 lampColor[4];

out vec2 uvRepeat;
flat out vec2 tileOrigin;
#endif

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    vec4 base = vertexColor * colDiffuse;
    vec3 lit = base.rgb;
    float open = 1.0;
#ifdef TEXTURED
    open = vertexTexCoord2.y;
    float tile = vertexTexCoord2.x;
    tileOrigin = vec2(mod(tile, 4.0), floor(tile / 4.0 + 0.01)) * 0.25;
    uvRepeat = vertexTexCoord;
#endif
    if (unlit == 0)
    {
        float diffuse = max(dot(n, -lightDir), 0.0);
        float sky = detail > 0 ? 0.8 + 0.2 * n.y : 0.85;
        // A little light wraps round the unlit side so walls facing away still read.
        float wrap = detail > 0 ? 0.12 * max(dot(n, lightDir), 0.0) : 0.0;
        vec3 light = ambientColor * sky * open + lightColor * (diffuse + wrap) * (0.5 + 0.5 * open);
#ifdef TEXTURED
        for (int i = 0; i < lampCount; i++)
        {
            vec3 d = lampPos[i].xyz - world.xyz;
            float d2 = dot(d, d);
            float fall = max(1.0 - d2 / lampPos[i].w, 0.0);
            light += lampColor[i] * (fall * fall * (0.25 + 0.75 * max(dot(n, d), 0.0) * inversesqrt(d2 + 0.0001)) * open);
        }
#endif
        lit = base.rgb * min(light, vec3(1.4));
    }
    fragColor = vec4(lit, base.a);
    float d = length(world.xyz - viewPos) * fogDensity;
    fogFactor = clamp(exp(-d * d), 0.0, 1.0);
#ifdef FOG_IN_VERTEX
    fragColor.rgb = mix(fogColor, fragColor.rgb, fogFactor);
#endif
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
