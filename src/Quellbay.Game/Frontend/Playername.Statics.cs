/*
 * Static handle to the name panel, set in Awake.
 */
namespace Quellbay.Game.Frontend;

public partial class Playername
{
    public static Playername? instance;
}
