#version 330
// The lit program's light worked out once a vertex instead of once a pixel, paired with the unlit
// fragment stage (which adds the fog). For faces whose normal is the same at every corner (boxes,
// planes) the picture is the same as the lit program's; it is also used for curved parts a few
// pixels across. Instances arrive as in instanced.vs: the colour in the matrix's unused bottom row.
// Built with FLAT_FACES for boxes and planes: the colour is not interpolated but taken from each
// triangle's last corner, so eight-corner boxes whose corners carry one face normal each shade flat.
in vec3 vertexPosition;
in vec3 vertexNormal;
in mat4 instanceTransform;

uniform mat4 mvp;
uniform vec3 lightDirection;   // the way the light travels, unit length
uniform vec3 lightColor;       // colour x intensity; black when the scene has no light
uniform vec3 ambientSky;
uniform vec3 ambientGround;

#ifdef FLAT_FACES
#define FACE_COLOR flat
#else
#define FACE_COLOR
#endif

out vec3 fragPosition;
FACE_COLOR out vec4 fragColor;

void main()
{
    mat4 model = instanceTransform;
    vec4 color = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
    model[0][3] = 0.0;
    model[1][3] = 0.0;
    model[2][3] = 0.0;
    model[3][3] = 1.0;

    vec4 world = model * vec4(vertexPosition, 1.0);
    mat3 basis = mat3(model);
    vec3 scaleSquared = vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2]));
    vec3 n = normalize(basis * (vertexNormal / max(scaleSquared, vec3(1e-8))));
    float diffuse = max(dot(n, -lightDirection), 0.0);
    vec3 ambient = mix(ambientGround, ambientSky, clamp(n.y * 0.5 + 0.5, 0.0, 1.0));
    fragColor = vec4(color.rgb * (ambient + lightColor * diffuse), color.a);
    fragPosition = world.xyz;
    gl_Position = mvp * world;
}
