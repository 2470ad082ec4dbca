#version 330

// Material values this shader reads, from the renderer's property block or else its material:
//   _R, _G, _B  (uniforms maskR, maskG, maskB) three colours, clamped to 0..1 by the renderer. The vertex colour is
//               the mask: a vertex shows the three colours weighted by its red, green and blue, so a model built of
//               pure red, green and blue parts shows one colour per part.

in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

uniform vec4 maskR;
uniform vec4 maskG;
uniform vec4 maskB;

// World space as OpenGL sees it (z mirrored), pointing from the surface towards the light.
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 fillDirection;
uniform vec3 fillColor;
uniform vec3 ambientColor;

out vec4 finalColor;

void main()
{
    vec4 masked = fragColor.r * maskR + fragColor.g * maskG + fragColor.b * maskB;
    vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * vec4(masked.rgb, 1.0);
    float normalLength = length(fragNormal);
    vec3 n = normalLength > 1e-6 ? fragNormal / normalLength : vec3(0.0);
    float key = normalLength > 1e-6 ? max(dot(n, lightDirection), 0.0) : 1.0;
    float fill = max(dot(n, fillDirection), 0.0);
    finalColor = vec4(albedo.rgb * (ambientColor + lightColor * key + fillColor * fill), albedo.a);
}
