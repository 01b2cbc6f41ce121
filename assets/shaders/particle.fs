#version 330
// Billboard particles: a procedural sprite on a unit quad, in the instance colour, fogged like the
// rest of the scene. spriteShape: 0 square, 1 crisp disc, 2 soft disc. blendKind: 0 opaque (cut
// out at half coverage, alpha forced to 1), 1 alpha-blended, 2 additive (fog fades it to nothing
// instead of to the fog colour, since adding fog colour would brighten the distance).
in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec4 fragColor;

uniform vec3 viewPosition;
uniform vec3 fogColor;
uniform vec4 fogParams;
uniform float spriteShape;
uniform float blendKind;

out vec4 finalColor;

float fogFactor(float distance)
{
    if (fogParams.x < 0.5) return 1.0;
    if (fogParams.x < 1.5) return clamp((fogParams.z - distance) / max(fogParams.z - fogParams.y, 1e-4), 0.0, 1.0);
    float d = fogParams.w * distance;
    if (fogParams.x < 2.5) return exp(-d);
    return exp(-d * d);
}

void main()
{
    float r = length(fragTexCoord * 2.0 - 1.0);
    float coverage = 1.0;
    if (spriteShape > 1.5) coverage = 1.0 - smoothstep(0.15, 1.0, r);
    else if (spriteShape > 0.5) coverage = 1.0 - smoothstep(0.9, 1.0, r);

    float alpha = fragColor.a * coverage;
    if (blendKind < 0.5)
    {
        if (coverage < 0.5) discard;
        alpha = 1.0;
    }
    else if (alpha <= 0.002) discard;

    float f = fogFactor(length(fragPosition - viewPosition));
    vec3 rgb = blendKind > 1.5 ? fragColor.rgb * f : mix(fogColor, fragColor.rgb, f);
    finalColor = vec4(rgb, alpha);
}
