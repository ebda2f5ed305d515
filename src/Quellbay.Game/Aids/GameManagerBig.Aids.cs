using Quellbay.Engine.Scenes;
using Quellbay.Game.Aids;

namespace Quellbay.Game.Driving;

/// <summary>The driving aids' buttons on the "GP1" controller; the scene hides them and keeps the sensors off.</summary>
public partial class GameManagerBig
{
}
