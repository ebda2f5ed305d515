// Stand-ins for engine pieces that other branches are building; removed when they land.
#pragma warning disable CS1591
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Pending;

public sealed class AudioSource : Behaviour { public bool Mute { get; set; } public int Plays; public void Play() => Plays++; }
public sealed class AnimatorController { public string Name = ""; }
public sealed class Animator : Behaviour { public AnimatorController? Controller { get; set; } }
