/*
 * Builds built-in levels on an empty host and judges them by their meshes and components, with
 * nothing rendered. One test builds the same level data twice and compares the results, then looks
 * for box colliders among the surroundings. The other reads baked shadow from the ground's vertex
 * colours on both sides of the west wall. Both find their objects by name under the root that the
 * builder returns.
 */
using System.Numerics;
using Quellbay.Content.Levels;
using Quellbay.Engine;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Tests.Levels;

/// <summary>The town round a lot and the shadows baked into its ground.</summary>
public class LotLookTests
{
    static Mesh MeshOf(GameObject root, string name) =>
        root.Transform.Descendants().First(t => t.GameObject.Name == name).GameObject.GetComponent<MeshRenderer>()!.Mesh!;

    /// <summary>The ground's brightness nearest a point of the level's frame.</summary>
    static float Brightness(Mesh ground, Vector3 groundCentre, Vector2 p)
    {
        // The strict comparison below keeps the first of equally near vertices. Nothing is
        // interpolated, so a reading is only as fine as the ground's vertex spacing.
        int best = 0; float bestD = float.MaxValue;
        for (int i = 0; i < ground.Vertices.Length; i++)
        {
            var v = ground.Vertices[i];
            // Vertices are local to the ground object, so its position is added to reach the
            // level's frame; height is ignored.
            float d = Vector2.DistanceSquared(new Vector2(v.X + groundCentre.X, v.Z + groundCentre.Z), p);
            if (d < bestD) { bestD = d; best = i; }
        }
        var c = ground.Colors![best];
        return c.R + c.G + c.B;
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 50)]
    [InlineData(1, 3)]
    public void A_lot_is_built_the_same_every_time_and_its_town_cannot_be_touched(int mode, int level)
    {
        using var game = LevelBuilderTests.EmptyHost();
        var data = LevelLoader.LoadBuiltIn(mode, level);
        var a = new LevelBuilder().Build(game, data);
        var b = new LevelBuilder().Build(game, data);
        foreach (var name in new[] { "Ground", "Streets", "Surroundings 0", "Surroundings 1", "Surroundings 2", "Surroundings 3" })
        {
            // Not every name has to exist in a level. A name missing from the first build is
            // skipped, but one missing only from the second makes MeshOf throw.
            if (a.Transform.Descendants().All(t => t.GameObject.Name != name)) continue;
            Mesh ma = MeshOf(a, name), mb = MeshOf(b, name);
            Assert.Equal(ma.Vertices, mb.Vertices);
            Assert.Equal(ma.Colors, mb.Colors);
        }
        var town = a.Transform.Descendants().First(t => t.GameObject.Name == "Surroundings");
        Assert.True(town.Descendants().Count() >= 3, "a lot has streets and things round it");
        Assert.DoesNotContain(town.Descendants(), t => t.GameObject.GetComponent<BoxCollider>() != null);
    }

    [Fact]
    public void The_boundary_wall_darkens_the_ground_on_the_side_away_from_the_sun()
    {
        using var game = LevelBuilderTests.EmptyHost();
        var data = LevelLoader.LoadBuiltIn(0, 1);
        var root = new LevelBuilder().Build(game, data);
        var groundGo = root.Transform.Descendants().First(t => t.GameObject.Name == "Ground");
        var ground = groundGo.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        var (wall, z0, _, z1) = LevelBuilder.BoundaryLines(data);
        // the sun shines toward +x and +z: the east wall's shadow falls outside it, the west wall's inside the lot
        float z = (z0 + z1) / 2;
        float inShadow = Brightness(ground, groundGo.Position, new Vector2(wall + 0.5f, z));
        float inSun = Brightness(ground, groundGo.Position, new Vector2(wall + 3.5f, z));
        // The sum of the channels has no fixed scale, so the test compares ratios: with 2.0
        // further in, the shaded spot must be below 1.7.
        Assert.True(inShadow < inSun * 0.85f, $"beside the west wall {inShadow}, further in {inSun}");
        float sunnySide = Brightness(ground, groundGo.Position, new Vector2(wall - 0.5f, z));
        Assert.True(sunnySide > inShadow, $"in front of the west wall {sunnySide}, behind it {inShadow}");
    }
}
