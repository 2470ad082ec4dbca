/*
 * Supplies two GLSL programs as strings, which ReferenceScene compiles into the one shader its lit
 * materials share. The vertex program hands world-space normals and positions to the fragment
 * program, which picks a plain or blurred texel, lights it and adds highlights. World space here
 * is the mirrored space made by the scene's Gl method, so light directions and the eye must be
 * given in it. Uniform names tie the strings to the scene's lookups, so rename them in both
 * places.
 */
namespace Spindle.Reference;

/// <summary>
/// The lit shader as the game draws it: spin blur from running sums in a 32-bit float texture (three fetches a
/// fragment, the game's costlier path), the key, fill and rim lights, a highlight by finish and the spinning
/// surface's glints. Kept here in its own words so a change to the game's shaders does not silently move the
/// yardstick; a change to what the game draws should be made here too.
/// </summary>
internal static class ReferenceShaders
{
    /// <summary>
    /// Attribute and matrix names are the ones Raylib looks for by default, so DrawMesh fills them
    /// without further setup. The normal leaves here at whatever length the model's scale gives it;
    /// the fragment program normalises it.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The blur averages a stretch of the row, centred on the fragment, as the difference of two
    /// running sums divided by its length. With u = 0.1 and span 0.4 it runs from −0.1 to 0.3:
    /// sum(0.3) − sum(0.9) + sum(1) joins both sides of the seam. Stretches under one texel use the
    /// ordinary texture. rowSum maps 0 and 1 to the centres of the first and last columns, so both
    /// ends read exactly. A normal of almost no length skips the lighting, which would otherwise
    /// divide by zero. Glints pick bands along v and change as spinPhase advances.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float spinBlur;
        uniform sampler2D spinIntegral;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 fillDirection;
        uniform vec3 fillColor;
        uniform vec3 rimDirection;
        uniform vec3 rimColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float specular;
        uniform float glossiness;
        uniform float spinPhase;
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
            if (normalLength <= 1e-6)
            {
                finalColor = vec4(albedo.rgb * (ambientColor + lightColor), albedo.a);
                return;
            }
            vec3 n = fragNormal / normalLength;
            vec3 toEye = normalize(viewPosition - fragPosition);
            float key = max(dot(n, lightDirection), 0.0);
            float fill = max(dot(n, fillDirection), 0.0);
            float edge = 1.0 - max(dot(n, toEye), 0.0);
            float rim = edge * edge * edge * max(dot(n, rimDirection) + 0.35, 0.0);
            vec3 lit = albedo.rgb * (ambientColor + lightColor * key + fillColor * fill) + rimColor * rim;
            float halfway = max(dot(n, normalize(lightDirection + toEye)), 0.0);
            if (specular > 0.0)
            {
                float exponent = exp2(2.0 + 6.0 * glossiness);
                lit += lightColor * (specular * pow(halfway, exponent) * step(0.0, dot(n, lightDirection)));
            }
            if (spinBlur > 0.0)
            {
                float band = floor(fragTexCoord.y * 56.0);
                float speck = fract(band * 0.1031 + floor(spinPhase * 5.0) * 0.3183);
                speck *= speck + 33.33;
                speck = fract((speck + speck) * speck);
                float lobe = halfway * halfway;
                lobe *= lobe;
                lit += lightColor * (0.07 * min(spinBlur, 1.0) * smoothstep(0.55, 1.0, speck) * lobe);
            }
            finalColor = vec4(lit, albedo.a);
        }
        """;
}
