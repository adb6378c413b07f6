#version 330

// One axis of the separable Gaussian blur: the five binomial taps (1 4 6 4 1) of the built-in blur's 5 x 5 kernel
// along _blurDirection, whose length scales the step (0.5 keeps a full-size spread on a half-size picture). The two
// outer taps on each side are read as one filtered fetch between them (weights 4 and 1 at 1.2 steps), which is exact
// while both lie between the same two texels, so three fetches do the work of five. A pair of these, across then
// down, is one pass of the full kernel. Kept apart from blur.frag because a branch between the two ways costs both
// on software renderers. It can grey what it writes as the grey shader does (same uniforms; _grayOffset 0, the
// default, leaves the colour alone): both are linear per pixel, so greying while blurring saves a pass of its own.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _blurOffset = 1.0;
uniform vec2 _blurDirection = vec2(1.0, 0.0);
uniform vec2 _texelSize = vec2(0.001388889, 0.000694444);
uniform float _grayOffset = 0.0;
uniform float _grayOffsetR = 1.0;
uniform float _grayOffsetG = 1.0;
uniform float _grayOffsetB = 1.0;
uniform vec4 _overlyColor = vec4(1.0, 1.0, 1.0, 1.0);

out vec4 finalColor;

void main()
{
    vec2 d = _blurDirection * _texelSize * max(_blurOffset, 0.0) * 1.5;
    vec2 outer = d * 1.2;
    vec4 sum = texture(texture0, fragTexCoord) * 0.375;
    sum += (texture(texture0, fragTexCoord + outer) + texture(texture0, fragTexCoord - outer)) * 0.3125;
    vec4 colour = sum * colDiffuse * fragColor;
    float luminance = dot(colour.rgb, vec3(0.299, 0.587, 0.114));
    vec3 grey = luminance * vec3(_grayOffsetR, _grayOffsetG, _grayOffsetB);
    vec3 mixed = mix(colour.rgb, grey, clamp(_grayOffset, 0.0, 1.0));
    finalColor = vec4(mixed * _overlyColor.rgb, colour.a * _overlyColor.a);
}
