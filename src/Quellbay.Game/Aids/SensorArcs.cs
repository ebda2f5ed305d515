using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Aids;

/// <summary>
/// The sensor warnings told by count as well as colour: beside each ray's markers lie four flat
/// arcs round the bumper; the lit band shows as many of them (green one, yellow two, orange three,
/// red four) in its colour, nearest the car first.
/// </summary>
public sealed class SensorArcs : Behaviour
{
    /// <summary>The markers of each ray, green to red (the sensor component lights one of them).</summary>
    public GameObject[][] markers = [];
    /// <summary>Each ray's four arcs, nearest the car first.</summary>
    public GameObject[][] arcs = [];
    /// <summary>One material per band, green to red.</summary>
    public Material[] bands = [];

    /// <summary>How many arcs a ray shows now (0 while it meets nothing).</summary>
    public int Count(int ray)
    {
        var group = markers[ray];
        for (int b = group.Length - 1; b >= 0; b--) if (group[b].ActiveSelf) return b + 1;
        return 0;
    }

    protected override void LateUpdate()
    {
        for (int g = 0; g < markers.Length && g < arcs.Length; g++)
        {
            int n = Count(g);
            for (int i = 0; i < arcs[g].Length; i++)
            {
                var arc = arcs[g][i];
                bool on = i < n;
                if (arc.ActiveSelf != on) arc.SetActive(on);
                if (on && n - 1 < bands.Length && arc.GetComponent<MeshRenderer>() is { } r) r.Material = bands[n - 1];
            }
        }
    }
}
