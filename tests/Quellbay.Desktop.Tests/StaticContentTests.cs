using System.Numerics;
using Quellbay.Content;
using Quellbay.Desktop.Rendering;
using Quellbay.Engine;
using Quellbay.Engine.Input;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;

namespace Quellbay.Desktop.Tests;

/// <summary>
/// Whether a new scene draws the static lot whose merged meshes are still on the GPU, told by content
/// on real levels: a restart builds every mesh, renderer and material anew.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class StaticContentTests : IDisposable
{
    readonly LevelHost _levels = new();

    public void Dispose() => _levels.Dispose();

    GameHost Start(string scene, int mode, int level) => _levels.Start(scene, mode, level);

    void Restart(GameHost host) => _levels.Restart(host);

    // what the renderer keeps per merged thing: the scene's static things as the walk meets them
    static List<(MeshRenderer Renderer, ulong Hash)> Static(GameHost host, StaticContent.Looks looks) =>
        StaticContent.Of(host.ActiveScene).Where(s => !looks.Changed(s.Renderer, s.World))
            .Select(s => (s.Renderer, StaticContent.ItemHash(s.Renderer, s.World, shadows: true))).ToList();

    static ulong[] Hashes(List<(MeshRenderer Renderer, ulong Hash)> items) => items.Select(i => i.Hash).ToArray();

    static bool Match(ulong[] kept, ulong[] now, List<int> extra) =>
        StaticContent.Match(kept, now, StaticContent.MaxExtra(kept.Length), new int[kept.Length], extra);

    [Theory]
    [InlineData("GP", 3, 50, 49)]
    [InlineData("GP1", 1, 50, 49)]
    public void A_restart_draws_the_same_static_lot_and_the_level_before_does_not(string scene, int mode, int level, int other)
    {
        var host = Start(scene, mode, level);
        var first = Hashes(Static(host, new()));
        Assert.True(first.Length > 20, $"only {first.Length} static things");
        Restart(host);
        var again = Hashes(Static(host, new()));
        Assert.Equal(first, again);
        var extra = new List<int>();
        Assert.True(Match(first, again, extra));
        Assert.Empty(extra);

        host = Start(scene, mode, other);
        Assert.False(Match(first, Hashes(Static(host, new())), extra));
    }

    // a hit obstacle flashes (its renderer takes the hit material for a moment), so it leaves the old
    // scene's merge; after the restart it stands in the lot again: the kept set is taken over and that
    // one obstacle is drawn on its own, and one flashing in the new scene leaves the merge as before
    [Fact]
    public void After_a_hit_the_restart_takes_the_lot_over_with_the_hit_obstacle_drawn_on_its_own()
    {
        var host = Start("GP", 3, 50);
        var looks = new StaticContent.Looks();
        var all = Static(host, looks);
        var flash = new Material("hit", Color.FromBytes(255, 40, 40, 255));
        var hit = all.First(s => s.Renderer.GameObject.Tag == "Hurdle").Renderer;
        int hitAt = all.FindIndex(s => ReferenceEquals(s.Renderer, hit));
        var own = hit.Material;
        hit.Material = flash;
        var merged = Hashes(Static(host, looks));
        hit.Material = own;
        Assert.Equal(all.Count - 1, merged.Length);
        Assert.Equal(merged, Hashes(Static(host, looks))); // back to its own look, still on its own

        Restart(host);
        looks.Clear();
        var now = Static(host, looks);
        var extra = new List<int>();
        Assert.True(Match(merged, Hashes(now), extra));
        Assert.Equal([hitAt], extra);

        // the renderer marks it as changed; what then flashes in the new scene leaves the merge too
        looks.MarkChanged(now[hitAt].Renderer);
        var second = now.Select(s => s.Renderer).First(r => r.GameObject.Tag == "Hurdle" && !ReferenceEquals(r, now[hitAt].Renderer));
        second.Material = flash;
        var after = Static(host, looks);
        Assert.Equal(now.Count - 2, after.Count);
        Assert.DoesNotContain(after, s => ReferenceEquals(s.Renderer, second) || ReferenceEquals(s.Renderer, now[hitAt].Renderer));
    }

    // the key is of what is drawn: a mesh rebuilt alike hashes alike, a moved or reshaped thing does not
    [Fact]
    public void Meshes_and_places_are_told_apart_by_content()
    {
        Mesh Tri(float x) => new("t", [Vector3.Zero, new(x, 0, 0), new(0, 1, 0)], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 2]);
        var at = Matrix4x4.CreateTranslation(1, 0, 2);
        ulong a = StaticContent.ItemHash(Tri(1), null, at, null);
        Assert.Equal(a, StaticContent.ItemHash(Tri(1), null, at, null));
        Assert.NotEqual(a, StaticContent.ItemHash(Tri(1.001f), null, at, null));
        Assert.NotEqual(a, StaticContent.ItemHash(Tri(1), null, Matrix4x4.CreateTranslation(1, 0, 2.01f), null));
        Assert.NotEqual(a, StaticContent.ItemHash(Tri(1), Tri(1), at, null));
        Assert.NotEqual(a, StaticContent.ItemHash(Tri(1), null, at, Matrix4x4.Identity));
    }
}
