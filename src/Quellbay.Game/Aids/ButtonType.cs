namespace Quellbay.Game.Aids;

/// <summary>What a dashboard button does; the numbers are part of the scene data.</summary>
public enum ButtonType
{
    Start, ABS, ESP, TCS, Headlights, LeftIndicator, RightIndicator, Gear, Low, Med, High, SH,
    GearUp, GearDown, HazardLights, SlowMo, Record, Replay, Neutral, ChangeCamera,
}
