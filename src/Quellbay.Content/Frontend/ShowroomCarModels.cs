/*
 * Builds a simple car from an index, with no model files: the index sets the proportions and picks
 * the paint, so the same index gives the same car. Make hangs four parts under one car object,
 * namely body, glass, lights and wheels, each with its own mesh and material. All are sized from
 * the same few measurements, so a change to one of these moves the parts together.
 */
using System.Numerics;
using Quellbay.Engine;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;

namespace Quellbay.Content.Frontend;

/// <summary>The showroom's car models: a body (painted), dark glass, four wheels with light rims.</summary>
public static class ShowroomCarModels
{
    /// <summary>
    /// Picked by index modulo 15, so car 15 has the paint of car 0 again. The index must not be
    /// negative, since the remainder would then fall outside the array.
    /// </summary>
    static readonly Color[] Paints =
    [
        Color.FromBytes(0xE7, 0x4C, 0x3C), Color.FromBytes(0x2E, 0x86, 0xDE), Color.FromBytes(0xFF, 0xC8, 0x3D),
        Color.FromBytes(0x2E, 0xCC, 0x71), Color.FromBytes(0xF5, 0xF6, 0xFA), Color.FromBytes(0x8E, 0x44, 0xAD),
        Color.FromBytes(0xFF, 0x8A, 0x00), Color.FromBytes(0x1A, 0xBC, 0x9C), Color.FromBytes(0x34, 0x49, 0x5E),
        Color.FromBytes(0xC0, 0x39, 0x2B), Color.FromBytes(0x16, 0xA0, 0x85), Color.FromBytes(0xF3, 0x9C, 0x12),
        Color.FromBytes(0x29, 0x80, 0xB9), Color.FromBytes(0xD3, 0x54, 0x00), Color.FromBytes(0x7F, 0x8C, 0x8D),
    ];

    public static (GameObject Car, GameObject Body) Make(GameHost game, int index, Transform parent)
    {
        // The different remainders keep neighbouring cars from looking alike. Index 7 gives length
        // 4.36, width 1.85, body height 0.73, cabin height 0.52 and cabin length 4.36 * 0.54,
        // about 2.35.
        var car = new GameObject(game, "Car" + index, parent);
        // proportions differ per model: length, height, cabin size and place
        float len = 4.0f + (index % 5) * 0.18f, wid = 1.8f + (index % 3) * 0.05f;
        float h = 0.55f + (index % 4) * 0.06f, cabH = 0.45f + (index % 3) * 0.07f;
        float cabLen = len * (0.42f + (index % 4) * 0.04f), cabZ = -len * 0.06f + (index % 2) * 0.15f;
        var body = new GameObject(game, "Body", car.Transform);
        var br = body.AddComponent<MeshRenderer>();
        // The body's underside is at 0.35 and the cabin stands on its top at 0.35 + h.
        br.Mesh = new MeshBuilder()
            .Box(new Vector3(0, 0.35f + h / 2, 0), new Vector3(wid, h, len))
            .Box(new Vector3(0, 0.35f + h + cabH / 2, cabZ), new Vector3(wid * 0.86f, cabH, cabLen))
            .Build("body" + index);
        br.Material = new Material("paint" + index, Paints[index % Paints.Length]) { Gloss = 0.7f };
        br.CastBlobShadow = true;

        var glass = new GameObject(game, "Glass", car.Transform);
        var gr = glass.AddComponent<MeshRenderer>();
        // Slightly wider and longer than the cabin, so the glass shows through its faces, but only
        // 0.7 of its height, which leaves painted strips above and below.
        gr.Mesh = new MeshBuilder().Box(new Vector3(0, 0.35f + h + cabH * 0.5f, cabZ), new Vector3(wid * 0.88f, cabH * 0.7f, cabLen * 1.02f)).Build("glass" + index);
        gr.Material = new Material("glass", Color.FromBytes(0x1C, 0x24, 0x30)) { Gloss = 0.9f };

        var lights = new GameObject(game, "Lights", car.Transform);
        var lr = lights.AddComponent<MeshRenderer>();
        // Pale lamps at +z and red ones at -z make +z the front. Each is 0.04 thick and centred
        // 0.01 outside the body, so 0.03 stands proud.
        lr.Mesh = new MeshBuilder()
            .Box(new Vector3(-wid * 0.33f, 0.35f + h * 0.6f, len / 2 + 0.01f), new Vector3(0.36f, 0.12f, 0.04f), Color.FromBytes(255, 250, 230))
            .Box(new Vector3(wid * 0.33f, 0.35f + h * 0.6f, len / 2 + 0.01f), new Vector3(0.36f, 0.12f, 0.04f), Color.FromBytes(255, 250, 230))
            .Box(new Vector3(-wid * 0.33f, 0.35f + h * 0.6f, -len / 2 - 0.01f), new Vector3(0.36f, 0.12f, 0.04f), Color.FromBytes(220, 30, 30))
            .Box(new Vector3(wid * 0.33f, 0.35f + h * 0.6f, -len / 2 - 0.01f), new Vector3(0.36f, 0.12f, 0.04f), Color.FromBytes(220, 30, 30))
            .Build("lights");
        lr.Material = new Material("lamps", Color.White) { Unlit = true };

        var wheels = new GameObject(game, "Wheels", car.Transform);
        var wr = wheels.AddComponent<MeshRenderer>();
        var wb = new MeshBuilder();
        foreach (var (x, z) in new[] { (-1, 1), (1, 1), (-1, -1), (1, -1) })
        {
            // The centre's height equals the wheel radius, 0.36, so the tyres just touch y = 0.
            var c = new Vector3(x * (wid / 2 - 0.05f), 0.36f, z * len * 0.32f);
            wb.Cylinder(c, 0.36f, 0.26f, Vector3.UnitX, 18, Color.FromBytes(0x1E, 0x1E, 0x22));
            // The rim reaches 0.145 from the wheel's centre and the tyre 0.13, so the rim is not
            // hidden inside it.
            wb.Cylinder(c + new Vector3(x * 0.135f, 0, 0), 0.2f, 0.02f, Vector3.UnitX, 14, Color.FromBytes(0xC8, 0xCE, 0xD6));
        }
        wr.Mesh = wb.Build("wheels");
        wr.Material = new Material("wheels", Color.White);
        return (car, body);
    }
}
