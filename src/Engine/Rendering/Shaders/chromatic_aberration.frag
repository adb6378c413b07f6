#version 330

// Chromatic aberration: red and blue are sampled pushed outward and inward from the centre, more towards the
// edges; _intensity 0 leaves the image unchanged, 1 splits the channels by about 1 % of the width at the edges.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _intensity;

out vec4 finalColor;

void main()
{
    vec2 fromCentre = fragTexCoord - vec2(0.5);
    vec2 offset = fromCentre * clamp(_intensity, 0.0, 1.0) * 0.02;
    vec4 centre = textureLod(texture0, fragTexCoord, 0.0);
    float r = textureLod(texture0, fragTexCoord + offset, 0.0).r;
    float b = textureLod(texture0, fragTexCoord - offset, 0.0).b;
    finalColor = vec4(r, centre.g, b, centre.a) * colDiffuse * fragColor;
}
