/*
 * Compiles one variant of the world shader, fixed by sun light count and highlight, and feeds its
 * uniforms at three rates. SceneRenderer calls SetScene once a frame, SetView once per camera and
 * SetMaterial before each draw. GL keeps uniform values per program, so every instance needs its
 * own record of what was sent, and the matte and glossy programs must both be given the scene and
 * view.
 */
using System.Numerics;
using Raylib_cs;

namespace Quellbay.Desktop.Rendering;

/// <summary>One compiled world program (<see cref="LitShader"/>), its uniform places and the per-draw values last sent to it.</summary>
sealed unsafe class LitProgram : IDisposable
{
    public readonly Shader Shader;
    readonly int _lightDir, _lightColor, _sky, _equator, _ground, _view, _fogColor, _fogRange, _emission, _unlit, _gloss;
    // last values sent, so a frame full of equal materials sends each uniform once
    Vector3 _sentEmission = new(-1);
    /// <summary>
    /// The unlit flag is only ever sent as 0 or 1, so -1 matches neither and the first SetMaterial
    /// sends it.
    /// </summary>
    float _sentUnlit = -1, _sentGloss = -1;

    public LitProgram(int lights, bool highlight)
    {
        Shader = Raylib.LoadShaderFromMemory(LitShader.For(LitShader.Vertex, lights, highlight), LitShader.For(LitShader.Fragment, lights, highlight));
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the world shader did not compile (OpenGL 3.3 is needed)");
        // These names must match the GLSL in LitShader: an unknown one yields location -1, and
        // values set there are dropped without an error.
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _sky = Raylib.GetShaderLocation(Shader, "ambientSky");
        _equator = Raylib.GetShaderLocation(Shader, "ambientEquator");
        _ground = Raylib.GetShaderLocation(Shader, "ambientGround");
        _view = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _gloss = Raylib.GetShaderLocation(Shader, "gloss");
    }

    public void SetScene(Vector3 sky, Vector3 equator, Vector3 ground, Vector3 fogColor, ReadOnlySpan<Vector3> dirs, ReadOnlySpan<Vector3> colours)
    {
        Vec3(_sky, sky); Vec3(_equator, equator); Vec3(_ground, ground); Vec3(_fogColor, fogColor);
        fixed (Vector3* pd = dirs) Raylib.SetShaderValueV(Shader, _lightDir, pd, ShaderUniformDataType.Vec3, dirs.Length);
        fixed (Vector3* pc = colours) Raylib.SetShaderValueV(Shader, _lightColor, pc, ShaderUniformDataType.Vec3, colours.Length);
    }

    /// <summary>
    /// The eye is in the Z-mirrored world. Fog runs from fogRange.X to fogRange.Y; the shader skips
    /// it unless Y is greater, so (0, 0) turns it off.
    /// </summary>
    public void SetView(Vector3 eye, Vector2 fogRange)
    {
        Vec3(_view, eye);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Emission, unlit and gloss must be set only through here, or the remembered values go stale
    /// and a needed send is skipped.
    /// </summary>
    public void SetMaterial(Vector3 emission, bool unlit, float gloss)
    {
        if (emission != _sentEmission) { Vec3(_emission, emission); _sentEmission = emission; }
        float u = unlit ? 1f : 0f;
        if (u != _sentUnlit) { Raylib.SetShaderValue(Shader, _unlit, u, ShaderUniformDataType.Float); _sentUnlit = u; }
        if (gloss != _sentGloss) { Raylib.SetShaderValue(Shader, _gloss, gloss, ShaderUniformDataType.Float); _sentGloss = gloss; }
    }

    void Vec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
