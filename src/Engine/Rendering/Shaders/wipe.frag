#version 330

// A wipe across the picture from left to right: _progress 0 hides it, 1 shows it whole; the moving edge fades
// over _softness (a fraction of the width).

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _progress;
uniform float _softness = 0.08;

out vec4 finalColor;

void main()
{
    vec4 colour = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    float soft = max(_softness, 0.0001);
    float edge = mix(-soft, 1.0 + soft, clamp(_progress, 0.0, 1.0));
    float shown = 1.0 - smoothstep(edge - soft, edge + soft, fragTexCoord.x);
    finalColor = vec4(colour.rgb, colour.a * shown);
}
