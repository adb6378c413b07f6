#version 330

// Gaussian blur over a 5 x 5 binomial kernel. With a direction set it is one axis of the separable pair (five taps
// along _blurDirection, whose length scales the step: 0.5 keeps a full-size spread on a half-size picture); without
// one it blurs both axes in a single pass. _blurOffset spreads the taps, in texels of the picture read.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _blurOffset = 1.0;
uniform vec2 _blurDirection;
uniform vec2 _texelSize = vec2(0.001388889, 0.000694444);

out vec4 finalColor;

const float Square[5] = float[](0.0625, 0.25, 0.375, 0.25, 0.0625);

void main()
{
    vec2 spread = _texelSize * max(_blurOffset, 0.0) * 1.5;
    vec4 sum = vec4(0.0);
    if (dot(_blurDirection, _blurDirection) > 0.0)
    {
        vec2 d = _blurDirection * spread;
        sum = texture(texture0, fragTexCoord) * Square[2];
        sum += (texture(texture0, fragTexCoord + d) + texture(texture0, fragTexCoord - d)) * Square[1];
        sum += (texture(texture0, fragTexCoord + 2.0 * d) + texture(texture0, fragTexCoord - 2.0 * d)) * Square[0];
    }
    else
    {
        for (int y = 0; y < 5; y++)
        {
            for (int x = 0; x < 5; x++)
            {
                vec2 offset = vec2(float(x - 2), float(y - 2)) * spread;
                sum += texture(texture0, fragTexCoord + offset) * (Square[x] * Square[y]);
            }
        }
    }
    finalColor = sum * colDiffuse * fragColor;
}
