#version 330
// A figure flattened onto the floor: the model matrix already holds the flattening.
in vec3 vertexPosition;

uniform mat4 mvp;
uniform mat4 matModel;

out vec2 groundXZ;

void main()
{
    groundXZ = (matModel * vec4(vertexPosition, 1.0)).xz;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
