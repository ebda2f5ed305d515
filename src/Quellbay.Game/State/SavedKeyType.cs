/*
 * Names the storage types a catalogue entry can declare for its key.
 */
namespace Quellbay.Game.State;

public enum SavedKeyType { Int, Float, String }
