#version 330

// Material values this shader reads, set by the game with Material.SetFloat and passed on by the renderer:
//   _SpinBlur  (uniform spinBlur) radians a spinning surface turns during one frame; 0 or unset draws sharp.
//              The texture is averaged over that much of u, which runs once around the spin axis, so grain
//              smears into circumferential streaks while the outline, drawn by the geometry, stays sharp.
//              Only materials with a main texture blur.
//   _PaintTex  (sampler texture1, in the program built with PAINT defined) paint laid over the surface by its own
//              alpha, at the mesh's texture coordinates; from the renderer's property block only, never blurred. The
//              renderer draws with that program only while something is painted: software GL runs the body of a branch
//              on a uniform whichever way it goes, so a switched-off fetch would still be paid for.
//   _Specular, _Glossiness  (uniforms specular, glossiness) the highlight's strength and tightness, 0..1 each; 0 and
//              unset give none (raw wood). Paint brings its own gentle sheen where it covers the surface.
//   _SpinPhase (uniform spinPhase) the spinning surface's turn; while it blurs, a faint glint shimmers along it.
//
// Three lights, all in world space as OpenGL sees it (z mirrored), pointing from the surface towards the light: the
// key (warm, from the upper left, the one the highlight and the shadows follow), a cool, weak fill from the lower
// right that keeps the far sides from going flat, and a rim from behind that outlines the edges against the
// background.

in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;
in vec3 fragPosition;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

uniform float spinBlur;
// Bound while spinBlur > 0: running sums of texture0 along u, one column more than texture0 (see SpinBlurIntegral),
// or, in the program built with PREBLURRED defined, texture0 already averaged over this frame's turn, two columns per
// texel, its samples spinShift to the right of their u. The renderer picks the picture where it stays within half a
// level of the sums. A compiled choice, like the paint's: software GL would run both ways of a branch on a uniform.
uniform sampler2D spinIntegral;
uniform float spinShift;

#ifdef PAINT
// Raylib binds the material's second map to unit 1 under this name.
uniform sampler2D texture1;
#endif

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

// Paint is a satin enamel: a little more sheen than sponged wood, never a mirror.
const float PaintSpecular = 0.22;
const float PaintGlossiness = 0.35;
// How bright the spinning surface's glints get at full blur, over the lit colour.
const float ShimmerStrength = 0.07;

out vec4 finalColor;

const float TAU = 6.28318531;

// The sum of the row's texels from u = 0 to x (0..1), over the width: linear between texel edges, which sit at
// the integral's texel centres.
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

#ifdef PREBLURRED
    // One 8-bit fetch instead of three float ones: what halves the blur's cost in software GL.
    return textureLod(spinIntegral, vec2(uv.x - spinShift, uv.y), 0.0);
#else
    float span = min(spinBlur / TAU, 1.0);
    float columns = float(textureSize(spinIntegral, 0).x);

    // Under one texel of turn the plain, mipmapped sample is the better picture.
    if (span * (columns - 1.0) < 1.0)
    {
        return texture(texture0, uv);
    }

    // u wraps: whole turns between the ends add whole rows.
    float from = uv.x - 0.5 * span;
    float to = uv.x + 0.5 * span;
    vec4 sum = rowSum(fract(to), uv.y, columns) - rowSum(fract(from), uv.y, columns)
        + (floor(to) - floor(from)) * rowSum(1.0, uv.y, columns);
    return sum / span;
#endif
}

void main()
{
    vec4 albedo = albedoTexel(fragTexCoord) * colDiffuse * fragColor;
    float shine = specular;
    float gloss = glossiness;
#ifdef PAINT
    {
        // Paint covers bark and grain alike; the surface's own alpha stays.
        vec4 paint = texture(texture1, fragTexCoord);
        albedo.rgb = mix(albedo.rgb, paint.rgb, paint.a);
        shine = mix(shine, PaintSpecular, paint.a);
        gloss = mix(gloss, PaintGlossiness, paint.a);
    }
#endif

    float normalLength = length(fragNormal);
    // A mesh without normals is shown fully lit rather than black.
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
    if (shine > 0.0)
    {
        // 4 (a broad sheen) to 256 (a glint); the highlight stays white, as on steel and on a varnish.
        float exponent = exp2(2.0 + 6.0 * gloss);
        lit += lightColor * (shine * pow(halfway, exponent) * step(0.0, dot(n, lightDirection)));
    }

    if (spinBlur > 0.0)
    {
        // Specks along the axis that catch the light in one frame and not the next: a blurred blank still reads as
        // turning in a still picture, and the specks fade as the spin slows for painting.
        float band = floor(fragTexCoord.y * 56.0);
        float speck = fract(band * 0.1031 + floor(spinPhase * 5.0) * 0.3183);
        speck *= speck + 33.33;
        speck = fract((speck + speck) * speck);
        float lobe = halfway * halfway;
        lobe *= lobe;
        lit += lightColor * (ShimmerStrength * min(spinBlur, 1.0) * smoothstep(0.55, 1.0, speck) * lobe);
    }

    finalColor = vec4(lit, albedo.a);
}
