/*
 * Lists four wave shapes; an unset value is zero, which reads as Sine.
 */
namespace Quellbay.Engine.Audio;

public enum Waveform { Sine, Square, Triangle, Saw }
