namespace Quellbay.Content.Cars;

/// <summary>The kind of body a car model has; picks the details the model builder adds.</summary>
public enum CarBodyStyle
{
    CityCar,
    Hatchback,
    Sedan,
    Estate,
    Coupe,
    Taxi,
    Suv,
    Pickup,
    Van,
    SportsCar,
    Roadster,
    Mpv,
    MuscleCar,
    OffRoader,
    Police,
}
