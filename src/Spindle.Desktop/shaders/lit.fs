#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

// World space as OpenGL sees it (z mirrored), pointing from the surface towards the light.
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientColor;

out vec4 finalColor;

void main()
{
    vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    float normalLength = length(fragNormal);
    // A mesh without normals is shown fully lit rather than black.
    float diffuse = normalLength > 1e-6 ? max(dot(fragNormal / normalLength, lightDirection), 0.0) : 1.0;
    finalColor = vec4(albedo.rgb * (ambientColor + lightColor * diffuse), albedo.a);
}
