namespace Quellbay.Game.Frontend;

/// <summary>Stands in for the machine's memory size (tests, the command line); without it the real size is read.</summary>
public sealed class DeviceMemory
{
    public int Megabytes { get; }
    public DeviceMemory(int megabytes) => Megabytes = megabytes;
}
