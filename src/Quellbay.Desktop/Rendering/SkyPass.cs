using System.Numerics;
using Raylib_cs;

namespace Quellbay.Desktop.Rendering;

/// <summary>
/// The sky and the far ground, drawn after the world's solid things as one triangle over the
/// viewport at the far depth, so the depth test leaves only the pixels nothing covers to be shaded.
/// Looking up, the sky fades from its colour overhead into the haze at the horizon; looking down past
/// the ground's last mesh, the ground goes on (lit as the ground is) and thickens into the same haze
/// as the world's fog, so the ground never ends and nothing shows beyond it, from any view.
/// </summary>
sealed class SkyPass : IDisposable
{
    Shader _shader;
    int _right, _up, _forward, _eyeHeight, _top, _haze, _ground, _hasGround, _fogRange;
    bool _loaded;

    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 right;
        uniform vec3 up;
        uniform vec3 forward;
        out vec3 ray;
        void main()
        {
            // the corners come in clip space; the ray through each is the camera's axes scaled by the lens
            ray = forward + right * vertexPosition.x + up * vertexPosition.y;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 ray;
        uniform vec3 skyTop;
        uniform vec3 haze;
        uniform vec3 ground;
        uniform float hasGround;
        uniform float eyeHeight;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(ray);
            vec3 c = haze;
            if (d.y >= 0.0)
            {
                // out of the haze quickly, then slowly to the colour overhead
                float t = clamp(d.y / 0.5, 0.0, 1.0);
                c = mix(haze, skyTop, 1.0 - (1.0 - t) * (1.0 - t));
            }
            else if (hasGround > 0.5 && eyeHeight > 0.0)
            {
                float dist = eyeHeight / -d.y;
                float f = fogRange.y > fogRange.x ? clamp((dist - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : 0.0;
                c = mix(ground, haze, f * f * (3.0 - 2.0 * f));
            }
            finalColor = vec4(c, 1.0);
        }
        """;

    void Load()
    {
        _loaded = true;
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _right = Raylib.GetShaderLocation(_shader, "right");
        _up = Raylib.GetShaderLocation(_shader, "up");
        _forward = Raylib.GetShaderLocation(_shader, "forward");
        _eyeHeight = Raylib.GetShaderLocation(_shader, "eyeHeight");
        _top = Raylib.GetShaderLocation(_shader, "skyTop");
        _haze = Raylib.GetShaderLocation(_shader, "haze");
        _ground = Raylib.GetShaderLocation(_shader, "ground");
        _hasGround = Raylib.GetShaderLocation(_shader, "hasGround");
        _fogRange = Raylib.GetShaderLocation(_shader, "fogRange");
    }

    /// <summary>
    /// Draws the sky into the bound viewport (inside the 3D mode, after the solid things). The
    /// camera's axes are the engine's (Y up); <paramref name="ground"/> is the far ground's lit
    /// colour, null where there is none (the haze then goes on below the horizon).
    /// </summary>
    public void Draw(Vector3 right, Vector3 up, Vector3 forward, float tanX, float tanY, float eyeHeight,
        Vector3 skyTop, Vector3 haze, Vector3? ground, Vector2 fogRange)
    {
        if (!_loaded) Load();
        if (_shader.Id == 0) return;
        Rlgl.DrawRenderBatchActive();
        Set(_right, right * tanX);
        Set(_up, up * tanY);
        Set(_forward, forward);
        Raylib.SetShaderValue(_shader, _eyeHeight, eyeHeight, ShaderUniformDataType.Float);
        Set(_top, skyTop);
        Set(_haze, haze);
        Set(_ground, ground ?? haze);
        Raylib.SetShaderValue(_shader, _hasGround, ground is null ? 0f : 1f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_shader);
        // one triangle over the whole viewport, counter-clockwise
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1, -1, 1);
        Rlgl.Vertex3f(3, -1, 1);
        Rlgl.Vertex3f(-1, 3, 1);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    void Set(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
