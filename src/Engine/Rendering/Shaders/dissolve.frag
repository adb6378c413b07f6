#version 330

// Dissolves the picture through a noise threshold: _dissolve 0 shows it whole, 1 removes it entirely. Pixels
// just above the threshold glow in _edgeColor over a band _edgeWidth wide; _noiseScale sets the grain.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _dissolve;
uniform float _edgeWidth = 0.08;
uniform vec4 _edgeColor = vec4(1.0, 0.75, 0.3, 1.0);
uniform float _noiseScale = 8.0;

out vec4 finalColor;

float hash(vec2 p)
{
    return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453);
}

float valueNoise(vec2 p)
{
    vec2 i = floor(p);
    vec2 f = fract(p);
    vec2 u = f * f * (3.0 - 2.0 * f);
    float a = mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x);
    float b = mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x);
    return mix(a, b, u.y);
}

void main()
{
    vec4 colour = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec2 p = fragTexCoord * _noiseScale;
    float n = valueNoise(p) * 0.65 + valueNoise(p * 2.3 + 17.0) * 0.35;
    float edge = max(_edgeWidth, 0.0);
    float threshold = clamp(_dissolve, 0.0, 1.0) * (1.0 + edge);
    if (n < threshold - edge) discard;
    if (n < threshold) colour.rgb = mix(colour.rgb, _edgeColor.rgb, _edgeColor.a);
    finalColor = colour;
}
