#version 330
// The colour lit in vertexlit.vs (taken flat from each triangle's last corner with FLAT_FACES),
// with the same distance fog as the lit program.
#ifdef FLAT_FACES
#define FACE_COLOR flat
#else
#define FACE_COLOR
#endif
FACE_COLOR in vec4 fragColor;
in vec3 fragPosition;

uniform vec3 viewPosition;
uniform vec3 fogColor;
uniform vec4 fogParams;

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
    finalColor = vec4(mix(fogColor, fragColor.rgb, fogFactor(length(fragPosition - viewPosition))), fragColor.a);
}
