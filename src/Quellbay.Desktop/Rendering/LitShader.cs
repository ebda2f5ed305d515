namespace Quellbay.Desktop.Rendering;

/// <summary>GLSL 330 for the world: Lambert sun lights, a hemisphere or flat ambient, a gloss highlight, emission and fog.</summary>
static class LitShader
{
    public const int MaxLights = 2;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir[2];
        uniform vec3 lightColor[2];
        uniform int lightCount;
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 emission;
        uniform float unlit;
        uniform float gloss;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = colDiffuse * fragColor;
            vec3 color = albedo.rgb;
            vec3 toEye = viewPos - fragPos;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                vec3 ambient = n.y >= 0.0 ? mix(ambientEquator, ambientSky, n.y) : mix(ambientEquator, ambientGround, -n.y);
                vec3 diffuse = vec3(0.0);
                vec3 highlight = vec3(0.0);
                vec3 v = normalize(toEye);
                for (int i = 0; i < 2; i++)
                {
                    if (i >= lightCount) break;
                    vec3 l = -lightDir[i];
                    float nl = max(dot(n, l), 0.0);
                    diffuse += lightColor[i] * nl;
                    if (gloss > 0.0 && nl > 0.0)
                        highlight += lightColor[i] * pow(max(dot(n, normalize(l + v)), 0.0), 40.0) * gloss * 0.5;
                }
                color = albedo.rgb * (ambient + diffuse) + highlight + albedo.rgb * gloss * 0.12 * max(n.y, 0.0);
            }
            color += emission;
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((length(toEye) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor, f * f * (3.0 - 2.0 * f));
            }
            finalColor = vec4(color, albedo.a);
        }
        """;
}
