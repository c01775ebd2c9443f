#version 330
// Lighting per pixel, for the top quality level: the vertex stage only passes the surface on.
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
in vec2 vertexTexCoord;
in vec2 vertexTexCoord2;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec4 colDiffuse;

out vec4 baseColor;
out vec3 worldNormal;
out vec3 worldPos;
out float open;
#ifdef TEXTURED
out vec2 uvRepeat;
flat out vec2 tileOrigin;
#endif

void main()
{
    worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
    worldNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
    baseColor = vertexColor * colDiffuse;
    open = 1.0;
#ifdef TEXTURED
    open = vertexTexCoord2.y;
    float tile = vertexTexCoord2.x;
    tileOrigin = vec2(mod(tile, 4.0), floor(tile / 4.0 + 0.01)) * 0.25;
    uvRepeat = vertexTexCoord;
#endif
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
