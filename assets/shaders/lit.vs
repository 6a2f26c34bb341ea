#version 330
// Board lighting, worked out per vertex: the board's faces are flat or gently rounded, so the light is
// the same as per pixel, while the software renderer's cost per pixel drops to one interpolated colour.
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matNormal;
uniform vec4 colDiffuse;
uniform vec3 lightDir;      // direction the light travels, world space
uniform vec3 lightColor;
uniform vec3 skyAmbient;
uniform vec3 groundAmbient;

out vec4 fragColor;

void main()
{
    vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    float sun = max(dot(n, -normalize(lightDir)), 0.0);
    vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
    vec4 base = colDiffuse * vertexColor;
    fragColor = vec4(base.rgb * (ambient + lightColor * sun), base.a);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
