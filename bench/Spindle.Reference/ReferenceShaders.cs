namespace Spindle.Reference;

/// <summary>
/// The lit shader as the game drew it when this yardstick was made (spin blur from running sums in a 32-bit float
/// texture, three fetches a fragment), kept here verbatim so later changes to the game's shaders do not move the
/// yardstick.
/// </summary>
internal static class ReferenceShaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float spinBlur;
        uniform sampler2D spinIntegral;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        const float TAU = 6.28318531;
        vec4 rowSum(float x, float v, float columns)
        {
            return textureLod(spinIntegral, vec2((x * (columns - 1.0) + 0.5) / columns, v), 0.0);
        }
        vec4 albedoTexel(vec2 uv)
        {
            if (spinBlur <= 0.0)
            {
                return texture(texture0, uv);
            }
            float span = min(spinBlur / TAU, 1.0);
            float columns = float(textureSize(spinIntegral, 0).x);
            if (span * (columns - 1.0) < 1.0)
            {
                return texture(texture0, uv);
            }
            float from = uv.x - 0.5 * span;
            float to = uv.x + 0.5 * span;
            vec4 sum = rowSum(fract(to), uv.y, columns) - rowSum(fract(from), uv.y, columns)
                + (floor(to) - floor(from)) * rowSum(1.0, uv.y, columns);
            return sum / span;
        }
        void main()
        {
            vec4 albedo = albedoTexel(fragTexCoord) * colDiffuse * fragColor;
            float normalLength = length(fragNormal);
            float diffuse = normalLength > 1e-6 ? max(dot(fragNormal / normalLength, lightDirection), 0.0) : 1.0;
            finalColor = vec4(albedo.rgb * (ambientColor + lightColor * diffuse), albedo.a);
        }
        """;
}
