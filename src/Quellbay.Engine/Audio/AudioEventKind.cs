/*
 * Tags each AudioEvent that RecordingAudioBackend logs, separating starts, stops and setting
 * changes.
 */
namespace Quellbay.Engine.Audio;

public enum AudioEventKind { Start, Stop, Mute, Unmute, Volume, Pitch }
