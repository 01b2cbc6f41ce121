#version 330
// A soft dark disc on a unit quad: full strength in the middle, fading to nothing at the rim.
in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec4 fragColor;

out vec4 finalColor;

void main()
{
    float r = length(fragTexCoord * 2.0 - 1.0);
    if (r >= 1.0) discard;
    float strength = 1.0 - smoothstep(0.2, 1.0, r);
    finalColor = vec4(fragColor.rgb, fragColor.a * strength);
}
