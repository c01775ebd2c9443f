#version 330
in vec4 fragColor;
#ifndef FOG_IN_VERTEX
in float fogFactor;
uniform vec3 fogColor;
#endif
#ifdef TEXTURED
in vec2 uvRepeat;
flat in vec2 tileOrigin;

uniform sampler2D texture0;
#endif

out vec4 finalColor;

void main()
{
    vec3 rgb = fragColor.rgb;
#ifdef TEXTURED
    // One repeat of the tile; the gradients come from the unwrapped coordinates so the seam keeps its mip level.
    vec2 inTile = fract(uvRepeat) * (1.0 - 2.0 / 128.0) + 1.0 / 128.0;
    vec4 tex = textureGrad(texture0, tileOrigin + inTile * 0.25, dFdx(uvRepeat) * 0.25, dFdy(uvRepeat) * 0.25);
    rgb *= tex.rgb / max(tex.a, 0.5);
#endif
#ifdef FOG_IN_VERTEX
    finalColor = vec4(rgb, fragColor.a);
#else
    finalColor = vec4(mix(fogColor, rgb, fogFactor), fragColor.a);
#endif
}
