#version 330

// One axis of a blur given as filtered fetches: _tapCentre weighs the fetch at the pixel itself, and each entry of
// _taps (offset in texels of the picture read along _blurDirection, weight) adds a fetch on either side. The number
// of entries is fixed per compiled variant (Pairs; the engine makes one per count it needs), since a software renderer
// runs a loop of a constant length unrolled but pays heavily for one that a uniform ends. Filtering between two neighbouring texels weighs them as a pair, so one fetch does the work of two
// taps. Several repetitions of the one-axis blur (blur_axis.frag), composed into one kernel by the caller, run as one
// pass per axis this way. It can grey what it writes with the grey shader's uniforms, as blur_axis.frag does
// (_grayOffset 0, the default, leaves the colour alone).

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec2 _blurDirection = vec2(1.0, 0.0);
uniform vec2 _texelSize = vec2(0.001388889, 0.000694444);
uniform float _tapCentre = 1.0;
const int Pairs = 16;
uniform vec2 _taps[16];
uniform float _grayOffset = 0.0;
uniform float _grayOffsetR = 1.0;
uniform float _grayOffsetG = 1.0;
uniform float _grayOffsetB = 1.0;
uniform vec4 _overlyColor = vec4(1.0, 1.0, 1.0, 1.0);

out vec4 finalColor;

void main()
{
    vec2 step = _blurDirection * _texelSize;
    vec4 sum = textureLod(texture0, fragTexCoord, 0.0) * _tapCentre;
    for (int i = 0; i < Pairs; i++)
    {
        vec2 d = step * _taps[i].x;
        sum += (textureLod(texture0, fragTexCoord + d, 0.0) + textureLod(texture0, fragTexCoord - d, 0.0)) * _taps[i].y;
    }
    vec4 colour = sum * colDiffuse * fragColor;
    float luminance = dot(colour.rgb, vec3(0.299, 0.587, 0.114));
    vec3 grey = luminance * vec3(_grayOffsetR, _grayOffsetG, _grayOffsetB);
    vec3 mixed = mix(colour.rgb, grey, clamp(_grayOffset, 0.0, 1.0));
    finalColor = vec4(mixed * _overlyColor.rgb, colour.a * _overlyColor.a);
}
