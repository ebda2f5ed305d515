namespace Quellbay.Engine.Vehicles;

/// <summary>The host's single live camera path (the one that started playing last).</summary>
public sealed class CameraPathRegistry
{
    public CameraPath? Live { get; internal set; }

    public static CameraPathRegistry Of(GameHost host)
    {
        var r = host.GetService<CameraPathRegistry>();
        if (r is null) { r = new CameraPathRegistry(); host.SetService(r); }
        return r;
    }
}
