#version 330
// One pass of a separable Gaussian blur: along _Dir (x, y) over _Radius pixels of this picture.
// A vertical then a horizontal pass make the full blur.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float _Radius;
uniform vec4 _Dir;
out vec4 finalColor;

const int Taps = 8;

void main()
{
    vec2 texel = 1.0 / vec2(textureSize(texture0, 0));
    float radius = max(_Radius, 0.0);
    float sigma = max(radius * 0.5, 0.0001);
    vec2 stepUv = _Dir.xy * texel * (radius / float(Taps));
    vec3 sum = vec3(0.0);
    float weights = 0.0;
    for (int i = -Taps; i <= Taps; i++)
    {
        float x = float(i) * radius / float(Taps);
        float w = exp(-0.5 * x * x / (sigma * sigma));
        sum += texture(texture0, fragTexCoord + stepUv * float(i)).rgb * w;
        weights += w;
    }
    finalColor = vec4(sum / weights, 1.0);
}
