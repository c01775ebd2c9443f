#version 330
in vec4 fragColor;
in float fogFactor;

uniform vec3 fogColor;

out vec4 finalColor;

void main()
{
    finalColor = vec4(mix(fogColor, fragColor.rgb, fogFactor), fragColor.a);
}
