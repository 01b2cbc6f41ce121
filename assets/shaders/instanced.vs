#version 330
// Shared vertex stage of the built-in scene programs. Each instance's model matrix arrives as an
// attribute; its unused bottom row carries the instance colour (r, g, b, a), which is read out and
// replaced by (0, 0, 0, 1) before the matrix is applied.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in mat4 instanceTransform;

uniform mat4 mvp;

out vec3 fragPosition;
out vec3 fragNormal;
out vec2 fragTexCoord;
out vec4 fragColor;

void main()
{
    mat4 model = instanceTransform;
    fragColor = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
    model[0][3] = 0.0;
    model[1][3] = 0.0;
    model[2][3] = 0.0;
    model[3][3] = 1.0;

    vec4 world = model * vec4(vertexPosition, 1.0);
    // Inverse-transpose of rotation x scale without a matrix inverse: divide by the squared scale.
    mat3 basis = mat3(model);
    vec3 scaleSquared = vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2]));
    fragNormal = basis * (vertexNormal / max(scaleSquared, vec3(1e-8)));
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord;
    gl_Position = mvp * world;
}
