namespace Quellbay.Content.Cars;

/// <summary>Extra parts a model carries on top of its body, glass, wheels, lights and bumpers.</summary>
[Flags]
public enum CarFeatures
{
    None = 0,
    RoofBars = 1 << 0,
    Spoiler = 1 << 1,
    TaxiSign = 1 << 2,
    LightBar = 1 << 3,
    PickupBed = 1 << 4,
    BonnetScoop = 1 << 5,
    SpareWheel = 1 << 6,
    BullBar = 1 << 7,
    SideCladding = 1 << 8,
    OpenTop = 1 << 9,
    RoofRack = 1 << 10,
    DuckTail = 1 << 11,
    SideSteps = 1 << 12,
    PushBar = 1 << 13,
}
