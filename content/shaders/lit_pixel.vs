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
