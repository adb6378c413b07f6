#version 330

// Mixes the image towards grey by _grayOffset (0 unchanged, 1 fully grey). The grey is the image's luminance
// weighted per channel by _grayOffsetR/G/B; _overlyColor then tints the result.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _grayOffset = 1.0;
uniform float _grayOffsetR = 1.0;
uniform float _grayOffsetG = 1.0;
uniform float _grayOffsetB = 1.0;
uniform vec4 _overlyColor = vec4(1.0, 1.0, 1.0, 1.0);

out vec4 finalColor;

void main()
{
    vec4 colour = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    float luminance = dot(colour.rgb, vec3(0.299, 0.587, 0.114));
    vec3 grey = luminance * vec3(_grayOffsetR, _grayOffsetG, _grayOffsetB);
    vec3 mixed = mix(colour.rgb, grey, clamp(_grayOffset, 0.0, 1.0));
    finalColor = vec4(mixed * _overlyColor.rgb, colour.a * _overlyColor.a);
}
