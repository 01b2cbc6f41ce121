#version 330
// Darkens the picture toward its edges in _VignetteColor. _VignettePower 0 leaves it untouched;
// 1 covers the corners fully. _VignetteCenter shifts the clear middle (in picture fractions).
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float _VignettePower;
uniform vec4 _VignetteCenter;
uniform vec4 _VignetteColor;
out vec4 finalColor;

void main()
{
    vec4 picture = texture(texture0, fragTexCoord);
    vec2 size = vec2(textureSize(texture0, 0));
    vec2 d = fragTexCoord - (vec2(0.5) + _VignetteCenter.xy);
    // Round, not stretched to the picture's shape: measure across in units of its height.
    d.x *= size.x / size.y;
    float r = length(d) / length(vec2(0.5 * size.x / size.y, 0.5));
    float power = clamp(_VignettePower, 0.0, 1.0);
    // Stronger settings also reach further in toward the middle.
    float inner = mix(0.55, 0.1, power);
    float edge = smoothstep(inner, 1.05, r);
    float k = clamp(edge * power * 1.3, 0.0, 1.0) * _VignetteColor.a;
    finalColor = vec4(mix(picture.rgb, _VignetteColor.rgb, k), 1.0);
}
