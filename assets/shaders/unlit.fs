#version 330
// The instance colour as it is, with the same distance fog as the lit program. Also the fragment
// stage of vertexlit.vs; built with FLAT_FACES for its flat variant, whose colour is not
// interpolated but taken from each triangle's last corner.
#ifdef FLAT_FACES
#define FACE_COLOR flat
#else
#define FACE_COLOR
#endif
in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
FACE_COLOR in vec4 fragColor;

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
    float f = fogFactor(length(fragPosition - viewPosition));
    finalColor = vec4(mix(fogColor, fragColor.rgb, f), fragColor.a);
}
