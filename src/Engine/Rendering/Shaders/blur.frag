#version 330

// Gaussian blur. With a direction set it is one axis of a separable pair (nine taps along _blurDirection);
// without one it blurs both axes in a single pass (a 5 x 5 kernel). _blurOffset spreads the taps, in texels.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _blurOffset = 1.0;
uniform vec2 _blurDirection;
uniform vec2 _texelSize = vec2(0.001388889, 0.000694444);

out vec4 finalColor;

const float Axis[5] = float[](0.227027, 0.1945946, 0.1216216, 0.054054, 0.016216);
const float Square[5] = float[](0.0625, 0.25, 0.375, 0.25, 0.0625);

void main()
{
    vec2 spread = _texelSize * max(_blurOffset, 0.0) * 1.5;
    vec4 sum = vec4(0.0);
    if (dot(_blurDirection, _blurDirection) > 0.0)
    {
        vec2 d = normalize(_blurDirection) * spread;
        sum = texture(texture0, fragTexCoord) * Axis[0];
        for (int i = 1; i < 5; i++)
        {
            sum += texture(texture0, fragTexCoord + d * float(i)) * Axis[i];
            sum += texture(texture0, fragTexCoord - d * float(i)) * Axis[i];
        }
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
