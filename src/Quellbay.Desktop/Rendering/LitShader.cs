namespace Quellbay.Desktop.Rendering;

/// <summary>
/// GLSL 330 for the world: Lambert sun lights, a hemisphere or flat ambient, a gloss highlight, emission and fog.
/// Under software GL the fragment shader is most of a frame, so what is the same across a face (the
/// world's faces are flat: ambient, sun, the gloss sheen, emission) is lit per vertex and handed on
/// as one colour, and only what changes across it (the highlight, which follows the eye, and the
/// fog) per pixel. The highlight is a program of its own: the matte one, which most of the screen
/// (ground, markings, walls) is drawn with, carries neither the normal nor the highlight's sums.
/// </summary>
static class LitShader
{
    public const int MaxLights = 2;

    /// <summary>
    /// Materials at least this glossy show the sun's highlight; below it the highlight would add at most
    /// a twentieth of the light in a small spot (asphalt is 0.05), not worth a pass over half the screen.
    /// </summary>
    public const float HighlightFrom = 0.15f;

    /// <summary>The shaders for a fixed number of sun lights (1 or 2), with or without the highlight: a loop of known length costs software GL nothing for the light that is not there.</summary>
    public static string For(string source, int lights, bool highlight) =>
        source.Replace("#version 330\n", $"#version 330\n#define LIGHTS {Math.Clamp(lights, 1, MaxLights)}\n#define HIGHLIGHT {(highlight ? 1 : 0)}\n");

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir[2];
        uniform vec3 lightColor[2];
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 emission;
        uniform float unlit;
        uniform float gloss;
        out vec3 toEye;
        out vec4 shade;
        #if HIGHLIGHT
        out vec3 fragNormal;
        #endif
        void main()
        {
            vec3 pos = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            toEye = viewPos - pos;
            vec4 albedo = colDiffuse * vertexColor;
            vec3 light = vec3(1.0);
            if (unlit < 0.5)
            {
                vec3 ambient = n.y >= 0.0 ? mix(ambientEquator, ambientSky, n.y) : mix(ambientEquator, ambientGround, -n.y);
                vec3 diffuse = vec3(0.0);
                for (int i = 0; i < LIGHTS; i++)
                {
                    diffuse += lightColor[i] * max(dot(n, -lightDir[i]), 0.0);
                }
                light = ambient + diffuse + gloss * 0.12 * max(n.y, 0.0);
            }
            shade = vec4(albedo.rgb * light + emission, albedo.a);
        #if HIGHLIGHT
            fragNormal = n;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 toEye;
        in vec4 shade;
        #if HIGHLIGHT
        in vec3 fragNormal;
        uniform vec3 lightDir[2];
        uniform vec3 lightColor[2];
        uniform float gloss;
        #endif
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 color = shade.rgb;
        #if HIGHLIGHT
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(toEye);
            for (int i = 0; i < LIGHTS; i++)
            {
                vec3 l = -lightDir[i];
                float nh = max(dot(n, normalize(l + v)), 0.0);
                // nh to the 40th by squaring: much cheaper than pow under software GL
                float h2 = nh * nh, h4 = h2 * h2, h8 = h4 * h4, h32 = h8 * h8; h32 *= h32;
                if (dot(n, l) > 0.0) color += lightColor[i] * (h32 * h8) * gloss * 0.5;
            }
        #endif
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((length(toEye) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor, f * f * (3.0 - 2.0 * f));
            }
            finalColor = vec4(color, shade.a);
        }
        """;
}
