#version 330
// One directional light, hemisphere ambient (ground colour below, sky colour above) and distance fog.
in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec4 fragColor;

uniform vec3 lightDirection;   // the way the light travels, unit length
uniform vec3 lightColor;       // colour x intensity; black when the scene has no light
uniform vec3 ambientSky;
uniform vec3 ambientGround;
uniform vec3 viewPosition;
uniform vec3 fogColor;
uniform vec4 fogParams;        // x: mode (0 off, 1 linear, 2 exponential, 3 exponential squared), y: start, z: end, w: density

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
    vec3 n = normalize(fragNormal);
    float diffuse = max(dot(n, -lightDirection), 0.0);
    vec3 ambient = mix(ambientGround, ambientSky, clamp(n.y * 0.5 + 0.5, 0.0, 1.0));
    vec3 rgb = fragColor.rgb * (ambient + lightColor * diffuse);
    float f = fogFactor(length(fragPosition - viewPosition));
    finalColor = vec4(mix(fogColor, rgb, f), fragColor.a);
}
