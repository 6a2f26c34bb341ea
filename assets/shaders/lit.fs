#version 330
// One directional sun plus a sky/ground ambient, so tops read bright and sides shaded.
in vec3 fragNormal;
in vec4 fragColor;

uniform vec4 colDiffuse;
uniform vec3 lightDir;      // direction the light travels, world space
uniform vec3 lightColor;
uniform vec3 skyAmbient;
uniform vec3 groundAmbient;

out vec4 finalColor;

void main()
{
    vec3 n = normalize(fragNormal);
    float sun = max(dot(n, -normalize(lightDir)), 0.0);
    vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
    vec3 base = colDiffuse.rgb * fragColor.rgb;
    finalColor = vec4(base * (ambient + lightColor * sun), colDiffuse.a * fragColor.a);
}
