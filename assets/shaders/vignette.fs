#version 330
// Darkens the picture toward its edges in _VignetteColor. _VignettePower 0 leaves it untouched;
// 1 covers the corners fully. _VignetteCenter shifts the clear middle (in picture fractions).
// _VignetteBlend 1 draws only the colour, its strength as alpha, to be blended over the picture
// where it lies (no copy of the picture needed); 0 reads the picture from texture0 and mixes.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float _VignettePower;
uniform vec4 _VignetteCenter;
uniform vec4 _VignetteColor;
uniform float _VignetteAspect;   // width over height of the picture drawn; 0: that of texture0
uniform float _VignetteBlend;
out vec4 finalColor;

void main()
{
    vec2 size = vec2(textureSize(texture0, 0));
    float aspect = _VignetteAspect > 0.0 ? _VignetteAspect : size.x / size.y;
    vec2 d = fragTexCoord - (vec2(0.5) + _VignetteCenter.xy);
    // Round, not stretched to the picture's shape: measure across in units of its height.
    d.x *= aspect;
    float r = length(d) / length(vec2(0.5 * aspect, 0.5));
    float power = clamp(_VignettePower, 0.0, 1.0);
    // Stronger settings also reach further in toward the middle.
    float inner = mix(0.55, 0.1, power);
    float edge = smoothstep(inner, 1.05, r);
    float k = clamp(edge * power * 1.3, 0.0, 1.0) * _VignetteColor.a;
    if (_VignetteBlend > 0.5)
    {
        if (k <= 0.0) discard;
        finalColor = vec4(_VignetteColor.rgb, k);
        return;
    }
    vec4 picture = texture(texture0, fragTexCoord);
    finalColor = vec4(mix(picture.rgb, _VignetteColor.rgb, k), 1.0);
}
