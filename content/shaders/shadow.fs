#version 330
in vec2 groundXZ;

// The top the shadow lies on (min x, min z, max x, max z): nothing of it hangs past the edge.
uniform vec4 receiver;
uniform float strength;

out vec4 finalColor;

void main()
{
    if (groundXZ.x < receiver.x || groundXZ.y < receiver.y || groundXZ.x > receiver.z || groundXZ.y > receiver.w) discard;
    finalColor = vec4(0.0, 0.0, 0.0, strength);
}
