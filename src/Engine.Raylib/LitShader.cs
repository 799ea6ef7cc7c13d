/*
 * Holds the two GLSL stages of one lighting program as strings. The vertex stage places each
 * instance and passes texture coordinate, colour and normal on; the fragment stage lights them, so
 * the out names of the first must match the in names of the second. Raylib finds vertexPosition,
 * vertexTexCoord, vertexNormal, vertexColor, mvp, texture0 and colDiffuse by these names when it
 * loads a shader, so renaming one breaks its binding.
 */
namespace Ammoforge.Engine.Raylib;

/// <summary>
/// One directional light plus ambient, for instanced meshes (GLSL 330, which Mesa's software renderer runs).
/// Normals use the cofactor of each instance's 3 × 3 part, which is right under non-uniform and mirrored scales.
/// </summary>
internal static class LitShader
{
    /// <summary>
    /// The sign in handed undoes the flip a mirrored instance gives the cofactor. With scale (-1,
    /// 1, 1) the dot product is -1, and the normal (1, 0, 0) becomes (-1, 0, 0), as the mirrored
    /// face needs. The result is not of unit length; the fragment stage normalises it.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec2 uvOffset;
        uniform vec2 uvScale;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            mat3 m = mat3(instanceTransform);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float handed = dot(m[0], cofactor[0]) < 0.0 ? -1.0 : 1.0;
            fragNormal = cofactor * vertexNormal * handed;
            fragTexCoord = vertexTexCoord * uvScale + uvOffset;
            fragColor = vertexColor;
            // Two matrix-vector products rather than a matrix-matrix one per vertex: under a software renderer
            // vertex shading runs on the CPU.
            gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// lightDirection is the way the light travels, hence the minus, and must have unit length as
    /// it is not normalised here. A face turned straight at the light gets ambient + lightColour,
    /// one turned away ambient alone. unlit blends from lit (0) to plain colour (1); alpha is never
    /// lit.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColour;
        uniform vec3 ambient;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 lit = base.rgb * (ambient + lightColour * diffuse);
            finalColor = vec4(mix(lit, base.rgb, unlit), base.a);
        }
        """;
}
