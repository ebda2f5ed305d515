/*
 * Times a fixed scene drawn again and again through raylib. Run first turns the options into sizes
 * and counts, then opens the window, since the two shader strings can only be compiled once its
 * graphics context exists. It builds one ground mesh and one dome mesh, works out a place and a
 * colour for each copy of the dome, and then draws and times the frames. All draws share one
 * material, whose colour is rewritten before each of them. The exit code is 2 for an unknown
 * option, 1 when no window opens and 0 once the figures are printed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Quellbay.Bench;

/// <summary>
/// `frames-bare`: the yardstick of `frames`. A plain raylib window (4× MSAA) drawing a given number
/// of lit triangles in a given number of meshes, spread over a ground that fills the lower view the
/// way a car park does, each mesh with its own colour (one uniform change and one draw a mesh).
/// Prints `fps` (after one second left out) and `frame_p99_ms`.
/// </summary>
public static unsafe class BareRenderer
{
    /// <summary>
    /// Raylib binds these attributes and uniforms by their default names, so renaming one would
    /// leave it unset. The 0.0 as fourth component keeps any translation out of the normal.
    /// </summary>
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A face turned straight to the light gets 0.35 + 0.65 = 1.0 of its colour, one turned away
    /// keeps 0.35. colDiffuse is filled from the material's albedo colour.
    /// </summary>
    const string Fragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float d = max(dot(n, normalize(vec3(0.4, 0.8, 0.3))), 0.0);
            finalColor = vec4(colDiffuse.rgb * (0.35 + 0.65 * d), 1.0);
        }
        """;

    public static int Run(string[] args)
    {
        int w = 1280, h = 720, meshes = 100, frames = 360;
        long triangles = 20000;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            var v = args[i + 1];
            switch (args[i])
            {
                case "--size": var p = v.Split('x'); w = int.Parse(p[0], CultureInfo.InvariantCulture); h = int.Parse(p[1], CultureInfo.InvariantCulture); break;
                case "--triangles": triangles = long.Parse(v, CultureInfo.InvariantCulture); break;
                case "--meshes": meshes = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(v, CultureInfo.InvariantCulture); break;
                default: Console.Error.WriteLine($"frames-bare: unknown option {args[i]}"); return 2;
            }
        }
        meshes = Math.Max(1, meshes);

        // Raylib reads the config flags while creating the window, so this must come before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(w, h, "bare");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("frames-bare: no window"); return 1; }
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;

        // one ground slab (two triangles) and the rest in equal domes laid out in a square grid
        var ground = Raylib.GenMeshPlane(80, 80, 1, 1);
        int others = Math.Max(1, meshes - 1);
        // With the defaults, 19998 / 99 gives 202 triangles a dome; then rings = round(√101) = 10
        // and slices = round(101 / 10) = 10, so about 200. The lower bounds keep the sphere a
        // valid solid when few triangles are asked for.
        long perMesh = Math.Max(8, (triangles - 2) / others);
        // a sphere of r rings and s slices has about 2·r·s triangles
        int rings = Math.Max(2, (int)MathF.Round(MathF.Sqrt(perMesh / 2f)));
        int slices = Math.Max(3, (int)MathF.Round(perMesh / 2f / rings));
        var dome = Raylib.GenMeshSphere(0.9f, rings, slices);
        // Counted from the mesh really generated, because rounding makes it differ from the number
        // asked for.
        long drawn = 2 + (long)dome.TriangleCount * others;

        int side = (int)MathF.Ceiling(MathF.Sqrt(others));
        var places = new Matrix4x4[others];
        var colours = new Color[others];
        for (int i = 0; i < others; i++)
        {
            // Integer division gives the row. For 99 domes side is 10, so x runs from -13 to 10.4
            // and z from -4 back to -27.4, inside the 80 by 80 ground.
            float x = (i % side - side / 2f) * 2.6f, z = -(i / side) * 2.6f - 4f;
            // System.Numerics keeps the translation in the last row, raylib expects it in the last
            // column.
            places[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(x, 0.8f, z));
            // The remainder is taken before the 60 is added, so each channel stays within 60 to
            // 239 and fits a byte.
            colours[i] = new Color((byte)(60 + i * 37 % 180), (byte)(60 + i * 91 % 180), (byte)(60 + i * 53 % 180), (byte)255);
        }
        var camera = new Camera3D(new Vector3(0, 7, 8), new Vector3(0, 0, -side * 1.3f), Vector3.UnitY, 55, CameraProjection.Perspective);

        var frameMs = new List<double>();
        var clock = Stopwatch.StartNew();
        long last = clock.ElapsedTicks, measuredFrom = 0;
        for (int f = 0; f < frames + 60 && !Raylib.WindowShouldClose(); f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(150, 190, 230, 255));
            Raylib.BeginMode3D(camera);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(110, 115, 120, 255);
            Raylib.DrawMesh(ground, material, Matrix4x4.Identity);
            for (int i = 0; i < others; i++)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = colours[i];
                Raylib.DrawMesh(dome, material, places[i]);
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            long now = clock.ElapsedTicks;
            // The end of frame 59 starts the measured span, so the frame times kept from frame 60
            // on add up to the seconds that fps divides by.
            if (f == 59) measuredFrom = now;
            if (f >= 60) frameMs.Add((now - last) * 1000.0 / Stopwatch.Frequency);
            last = now;
        }
        double seconds = (last - measuredFrom) / (double)Stopwatch.Frequency;
        frameMs.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fps {frameMs.Count / seconds:F1} fps"));
        // For 360 frames the index is 356, which leaves three slower frames above it.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_p99_ms {frameMs[Math.Min(frameMs.Count - 1, (int)(frameMs.Count * 0.99))]:F1} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"triangles {drawn} triangles"));
        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
        return 0;
    }
}
