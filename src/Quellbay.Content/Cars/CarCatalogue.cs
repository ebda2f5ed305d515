/*
 * Holds the fixed data of the game's cars and hands it out by index, as a whole list, or as price
 * and video tables. The tables are derived from the same array on each call, so a change to a
 * car's entry reaches them without a second edit. The position in the array is the car's number
 * throughout, which makes the order of the entries part of the contract. Outlines are typed as
 * flat runs of numbers, which P folds into points while the array is being initialised. The
 * constants beside the array state limits that its entries have to respect.
 */
using System.Numerics;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Vehicles;

namespace Quellbay.Content.Cars;

/// <summary>
/// The 15 cars of the game, index 0–14, as the showroom, the driving levels and the parked cars
/// of the levels all use them. Every car fits a 4.8 m × 2.0 m bay.
/// </summary>
public static class CarCatalogue
{
    /// <summary>
    /// Must equal the number of entries in All, because Get checks its index against this constant
    /// and not against the array's length. If an entry were added but this stayed at 15, Cars,
    /// Prices and WatchVideos would include the new car while Get(15) still threw. If it were
    /// raised without a new entry, Get(15) would pass the check and fail on the array access
    /// instead. As a const it is copied into assemblies that use it when they are compiled, so they
    /// need rebuilding after a change.
    /// </summary>
    public const int Count = 15;
    /// <summary>Largest overall length and width any car may have; the levels' bays are drawn for it.</summary>
    public const float MaxLength = 4.8f;
    /// <summary>
    /// This applies to a car's Width, not to its BodyWidth, which is 0.14 smaller in each entry:
    /// 2.00 against 1.86 for Ridge, 1.78 against 1.64 for Pico. Several cars sit exactly on the
    /// limit, and Haul and Thunder reach the length limit of 4.8 too, so there is no slack for
    /// widening or lengthening them. The limits are kept by the numbers typed in the table and not
    /// by a check in this class, so compare a new or changed entry with both.
    /// </summary>
    public const float MaxWidth = 2.0f;
    /// <summary>
    /// A player car's root stands this high above the ground under its wheels, so that its
    /// sensor rays (which run <see cref="CarSensorData.RayDrop"/> below the root) pass at bumper
    /// height. Spawn points are placed this high above the ground.
    /// </summary>
    public const float PivotHeight = 0.75f;

    /// <summary>
    /// Turns a flat list of numbers into outline points, so that a profile fits on one line of the
    /// table. The numbers come in pairs, first the position along the car (z, negative towards the
    /// rear) and then the height. In the resulting Vector2, X therefore holds z and Y holds the
    /// height. The table lists the points from rear to front with z rising throughout; this method
    /// neither sorts nor checks them, so a new profile must be typed in that order.
    /// </summary>
    static Vector2[] P(params float[] zy)
    {
        // Integer division gives one point for each full pair: 14 numbers make 7 points, as in
        // Pico's BodyTop. An odd number at the end has no partner and is left out, so a forgotten
        // value shifts the pairs after it and shortens the outline without an exception. Each call
        // allocates its own array, so no two cars share an outline.
        var pts = new Vector2[zy.Length / 2];
        // Point i takes the numbers at 2i and 2i + 1. For Pico's BodyTop, i = 0 reads -1.735 and
        // 0.80, the rear end of the body at a height of 0.80, and i = 1 reads -1.69 and 0.95,
        // slightly further forward and higher. Swapping the two indexes would exchange length and
        // height in each outline.
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(zy[2 * i], zy[2 * i + 1]);
        return pts;
    }

    /// <summary>
    /// Each entry's Index must match its position, because Get looks up by position and does not
    /// read Index. Car 0 has to stay first and free: Prices and WatchVideos skip exactly one entry,
    /// so they return 14 values, with Dart's 100000 and 3 at position 0. Prices rise strictly along
    /// the array and video counts never fall. Static fields are initialised in the order they are
    /// written, so an entry must not read a static field declared further down, such as
    /// ParkedColours, which would still be null.
    /// </summary>
    static readonly CarInfo[] All =
    [
        new()
        {
            // The figures of an entry depend on each other and should be changed together. Pico's
            // Length of 3.55 gives half a length of 1.775, and its body outline ends at 1.735
            // either way, 0.04 inside. The axles lie at 1.20 and -1.15, so the wheelbase is 2.35.
            // Height equals the top of CabinTop here, 1.53; cars with roof bars, a roof rack, a
            // taxi sign or a light bar state a greater Height than their cabin's peak. A property
            // that an entry leaves out keeps the default of its type.
            Index = 0, Name = "Pico", Style = CarBodyStyle.CityCar, Price = 0, Videos = 0,
            DefaultColour = Color.FromBytes(0xFF, 0x8A, 0x00),
            Length = 3.55f, Width = 1.78f, Height = 1.53f, BodyWidth = 1.64f,
            FrontAxle = 1.20f, RearAxle = -1.15f, WheelRadius = 0.29f, WheelWidth = 0.19f,
            Handling = new(Mass: 950, Power: 55, TopSpeed: 32, SteerAngle: 38, BrakeForce: 9000),
            Shape = new()
            {
                BodyTop = P(-1.735f, 0.80f, -1.69f, 0.95f, -1.40f, 0.98f, 0.95f, 0.97f, 1.45f, 0.88f, 1.70f, 0.74f, 1.735f, 0.58f),
                CabinTop = P(-1.62f, 0.965f, -1.52f, 1.40f, -1.25f, 1.51f, 0.35f, 1.53f, 1.02f, 0.97f),
                SillHeight = 0.30f, NoseTaper = 0.16f, TailTaper = 0.10f,
                SideGlass = new Vector2(-1.38f, 0.85f), Pillars = [-0.30f],
            },
        },
        new()
        {
            Index = 1, Name = "Dart", Style = CarBodyStyle.Hatchback, Price = 100000, Videos = 3,
            DefaultColour = Color.FromBytes(0x2E, 0x86, 0xDE),
            Length = 4.05f, Width = 1.88f, Height = 1.46f, BodyWidth = 1.74f,
            FrontAxle = 1.33f, RearAxle = -1.27f, WheelRadius = 0.31f, WheelWidth = 0.2f,
            Handling = new(Mass: 1150, Power: 75, TopSpeed: 35, SteerAngle: 36, BrakeForce: 10000),
            Shape = new()
            {
                BodyTop = P(-1.985f, 0.78f, -1.93f, 0.95f, -1.70f, 0.99f, 0.85f, 0.97f, 1.60f, 0.86f, 1.93f, 0.72f, 1.985f, 0.58f),
                CabinTop = P(-1.86f, 0.975f, -1.62f, 1.36f, -1.30f, 1.45f, 0.25f, 1.46f, 1.00f, 0.97f),
                SideGlass = new Vector2(-1.55f, 0.80f), Pillars = [-0.35f],
            },
        },
        new()
        {
            Index = 2, Name = "Meridian", Style = CarBodyStyle.Sedan, Price = 140000, Videos = 3,
            DefaultColour = Color.FromBytes(0xE7, 0x4C, 0x3C),
            Length = 4.65f, Width = 1.94f, Height = 1.46f, BodyWidth = 1.80f,
            FrontAxle = 1.45f, RearAxle = -1.35f, WheelRadius = 0.32f, WheelWidth = 0.21f,
            Handling = new(Mass: 1400, Power: 110, TopSpeed: 36, SteerAngle: 34, BrakeForce: 12000),
            Shape = new()
            {
                BodyTop = P(-2.285f, 0.80f, -2.25f, 0.98f, -1.40f, 1.02f, 0.95f, 0.99f, 1.85f, 0.88f, 2.22f, 0.74f, 2.285f, 0.60f),
                CabinTop = P(-1.32f, 1.01f, -0.72f, 1.41f, 0.30f, 1.46f, 1.05f, 0.985f),
                SideGlass = new Vector2(-1.02f, 0.88f), Pillars = [-0.10f],
            },
        },
        new()
        {
            Index = 3, Name = "Voyager", Style = CarBodyStyle.Estate, Price = 180000, Videos = 4,
            DefaultColour = Color.FromBytes(0x2E, 0xCC, 0x71),
            Length = 4.75f, Width = 1.94f, Height = 1.56f, BodyWidth = 1.80f,
            FrontAxle = 1.50f, RearAxle = -1.35f, WheelRadius = 0.32f, WheelWidth = 0.21f,
            Handling = new(Mass: 1500, Power: 110, TopSpeed: 35, SteerAngle: 34, BrakeForce: 12500),
            Features = CarFeatures.RoofBars,
            Shape = new()
            {
                BodyTop = P(-2.335f, 0.82f, -2.30f, 0.98f, -2.00f, 1.00f, 0.95f, 0.99f, 1.85f, 0.88f, 2.26f, 0.74f, 2.335f, 0.60f),
                CabinTop = P(-2.22f, 0.99f, -2.08f, 1.42f, -1.85f, 1.48f, 0.30f, 1.50f, 1.05f, 0.985f),
                SideGlass = new Vector2(-1.95f, 0.88f), Pillars = [-1.05f, -0.10f],
            },
        },
        new()
        {
            Index = 4, Name = "Arc", Style = CarBodyStyle.Coupe, Price = 230000, Videos = 4,
            DefaultColour = Color.FromBytes(0x8E, 0x44, 0xAD),
            Length = 4.45f, Width = 1.96f, Height = 1.34f, BodyWidth = 1.82f,
            FrontAxle = 1.42f, RearAxle = -1.30f, WheelRadius = 0.32f, WheelWidth = 0.22f,
            Handling = new(Mass: 1350, Power: 150, TopSpeed: 40, SteerAngle: 34, BrakeForce: 13000, Drive: DriveWheels.Rear),
            Features = CarFeatures.DuckTail,
            Shape = new()
            {
                BodyTop = P(-2.185f, 0.78f, -2.15f, 0.93f, -1.70f, 0.96f, 1.00f, 0.92f, 1.85f, 0.80f, 2.15f, 0.66f, 2.185f, 0.55f),
                CabinTop = P(-1.65f, 0.955f, -0.55f, 1.32f, 0.15f, 1.34f, 1.10f, 0.915f),
                SideGlass = new Vector2(-1.20f, 0.92f), Tumblehome = 0.18f,
            },
        },
        new()
        {
            Index = 5, Name = "Metro Cab", Style = CarBodyStyle.Taxi, Price = 280000, Videos = 5,
            DefaultColour = Color.FromBytes(0xFF, 0xC8, 0x3D),
            Length = 4.60f, Width = 1.94f, Height = 1.68f, BodyWidth = 1.80f,
            FrontAxle = 1.44f, RearAxle = -1.34f, WheelRadius = 0.32f, WheelWidth = 0.21f,
            Handling = new(Mass: 1450, Power: 100, TopSpeed: 36, SteerAngle: 35, BrakeForce: 12000),
            Features = CarFeatures.TaxiSign,
            Shape = new()
            {
                BodyTop = P(-2.26f, 0.80f, -2.22f, 0.98f, -1.38f, 1.01f, 0.95f, 0.98f, 1.82f, 0.88f, 2.20f, 0.74f, 2.26f, 0.60f),
                CabinTop = P(-1.30f, 1.00f, -0.70f, 1.43f, 0.30f, 1.46f, 1.02f, 0.975f),
                SideGlass = new Vector2(-1.00f, 0.86f), Pillars = [-0.10f],
            },
        },
        new()
        {
            Index = 6, Name = "Ridge", Style = CarBodyStyle.Suv, Price = 340000, Videos = 5,
            DefaultColour = Color.FromBytes(0x34, 0x49, 0x5E),
            Length = 4.60f, Width = 2.0f, Height = 1.78f, BodyWidth = 1.86f,
            FrontAxle = 1.42f, RearAxle = -1.38f, WheelRadius = 0.37f, WheelWidth = 0.24f,
            Handling = new(Mass: 1850, Power: 140, TopSpeed: 34, SteerAngle: 33, BrakeForce: 15000, Drive: DriveWheels.All),
            Features = CarFeatures.RoofBars | CarFeatures.SideCladding,
            Shape = new()
            {
                BodyTop = P(-2.26f, 0.92f, -2.22f, 1.08f, -2.00f, 1.12f, 0.95f, 1.10f, 1.80f, 1.02f, 2.20f, 0.90f, 2.26f, 0.74f),
                CabinTop = P(-2.10f, 1.115f, -1.98f, 1.62f, -1.75f, 1.70f, 0.35f, 1.72f, 1.05f, 1.10f),
                SillHeight = 0.42f, NoseTaper = 0.12f,
                SideGlass = new Vector2(-1.85f, 0.90f), Pillars = [-0.95f, -0.05f],
            },
        },
        new()
        {
            Index = 7, Name = "Haul", Style = CarBodyStyle.Pickup, Price = 400000, Videos = 6,
            DefaultColour = Color.FromBytes(0xC0, 0x39, 0x2B),
            Length = 4.80f, Width = 2.0f, Height = 1.78f, BodyWidth = 1.86f,
            FrontAxle = 1.60f, RearAxle = -1.50f, WheelRadius = 0.38f, WheelWidth = 0.25f,
            Handling = new(Mass: 2100, Power: 150, TopSpeed: 33, SteerAngle: 32, BrakeForce: 16000, Drive: DriveWheels.Rear),
            Features = CarFeatures.PickupBed | CarFeatures.SideSteps,
            Shape = new()
            {
                BodyTop = P(-2.36f, 0.98f, -2.34f, 1.12f, 0.90f, 1.12f, 1.85f, 1.06f, 2.30f, 0.94f, 2.36f, 0.76f),
                CabinTop = P(-0.58f, 1.115f, -0.55f, 1.70f, -0.42f, 1.78f, 0.40f, 1.78f, 1.00f, 1.115f),
                SillHeight = 0.45f, NoseTaper = 0.10f, TailTaper = 0.03f, Tumblehome = 0.10f,
                SideGlass = new Vector2(-0.48f, 0.86f), Pillars = [0.12f],
                Opening = new Vector2(-2.28f, -0.66f),
            },
        },
        new()
        {
            Index = 8, Name = "Courier", Style = CarBodyStyle.Van, Price = 470000, Videos = 6,
            DefaultColour = Color.FromBytes(0xEC, 0xF0, 0xF1),
            Length = 4.75f, Width = 2.0f, Height = 1.98f, BodyWidth = 1.86f,
            FrontAxle = 1.72f, RearAxle = -1.45f, WheelRadius = 0.34f, WheelWidth = 0.23f,
            Handling = new(Mass: 2000, Power: 100, TopSpeed: 30, SteerAngle: 33, BrakeForce: 15000),
            Features = CarFeatures.SideCladding,
            Shape = new()
            {
                BodyTop = P(-2.335f, 0.96f, -2.32f, 1.06f, 1.55f, 1.06f, 2.10f, 0.98f, 2.30f, 0.85f, 2.335f, 0.70f),
                CabinTop = P(-2.30f, 1.055f, -2.28f, 1.90f, -2.15f, 1.98f, 1.05f, 1.98f, 1.30f, 1.85f, 1.75f, 1.06f),
                SillHeight = 0.38f, NoseTaper = 0.12f, TailTaper = 0.03f, Tumblehome = 0.08f, CabinInset = 0.03f,
                SideGlass = new Vector2(0.62f, 1.62f), Pillars = [],
            },
        },
        new()
        {
            Index = 9, Name = "Vento", Style = CarBodyStyle.SportsCar, Price = 550000, Videos = 7,
            DefaultColour = Color.FromBytes(0xF1, 0xC4, 0x0F),
            Length = 4.45f, Width = 2.0f, Height = 1.22f, BodyWidth = 1.86f,
            FrontAxle = 1.38f, RearAxle = -1.30f, WheelRadius = 0.33f, WheelWidth = 0.26f,
            Handling = new(Mass: 1300, Power: 280, TopSpeed: 45, SteerAngle: 32, BrakeForce: 15000, Drive: DriveWheels.Rear),
            Features = CarFeatures.Spoiler,
            Shape = new()
            {
                BodyTop = P(-2.185f, 0.70f, -2.15f, 0.88f, -1.60f, 0.90f, 0.70f, 0.82f, 1.70f, 0.68f, 2.10f, 0.55f, 2.185f, 0.46f),
                CabinTop = P(-1.55f, 0.895f, -0.55f, 1.20f, 0.05f, 1.22f, 0.95f, 0.80f),
                SillHeight = 0.27f, NoseTaper = 0.18f, TailTaper = 0.10f, Tumblehome = 0.22f, CabinInset = 0.12f,
                SideGlass = new Vector2(-1.05f, 0.75f),
            },
        },
        new()
        {
            Index = 10, Name = "Breeze", Style = CarBodyStyle.Roadster, Price = 640000, Videos = 7,
            DefaultColour = Color.FromBytes(0x1A, 0xBC, 0x9C),
            Length = 3.95f, Width = 1.88f, Height = 1.2f, BodyWidth = 1.74f,
            FrontAxle = 1.22f, RearAxle = -1.18f, WheelRadius = 0.31f, WheelWidth = 0.22f,
            Handling = new(Mass: 1050, Power: 120, TopSpeed: 42, SteerAngle: 36, BrakeForce: 11000, Drive: DriveWheels.Rear),
            Features = CarFeatures.OpenTop,
            Shape = new()
            {
                BodyTop = P(-1.935f, 0.72f, -1.90f, 0.86f, -1.20f, 0.89f, 0.55f, 0.84f, 1.50f, 0.72f, 1.90f, 0.58f, 1.935f, 0.48f),
                SillHeight = 0.28f, NoseTaper = 0.18f, TailTaper = 0.12f,
                Opening = new Vector2(-0.95f, 0.30f),
            },
        },
        new()
        {
            Index = 11, Name = "Family", Style = CarBodyStyle.Mpv, Price = 740000, Videos = 8,
            DefaultColour = Color.FromBytes(0x5D, 0xAD, 0xE2),
            Length = 4.60f, Width = 1.96f, Height = 1.82f, BodyWidth = 1.82f,
            FrontAxle = 1.45f, RearAxle = -1.45f, WheelRadius = 0.33f, WheelWidth = 0.22f,
            Handling = new(Mass: 1650, Power: 110, TopSpeed: 33, SteerAngle: 34, BrakeForce: 13500),
            Features = CarFeatures.RoofBars,
            Shape = new()
            {
                BodyTop = P(-2.26f, 0.86f, -2.22f, 1.00f, -2.05f, 1.02f, 1.05f, 1.00f, 1.85f, 0.90f, 2.22f, 0.76f, 2.26f, 0.62f),
                CabinTop = P(-2.15f, 1.015f, -2.05f, 1.68f, -1.80f, 1.76f, 0.00f, 1.76f, 0.55f, 1.62f, 1.45f, 1.00f),
                SillHeight = 0.36f, NoseTaper = 0.16f,
                SideGlass = new Vector2(-1.98f, 1.15f), Pillars = [-1.10f, 0.05f],
            },
        },
        new()
        {
            Index = 12, Name = "Thunder", Style = CarBodyStyle.MuscleCar, Price = 850000, Videos = 8,
            DefaultColour = Color.FromBytes(0xD3, 0x54, 0x00),
            Length = 4.80f, Width = 2.0f, Height = 1.36f, BodyWidth = 1.86f,
            FrontAxle = 1.55f, RearAxle = -1.45f, WheelRadius = 0.34f, WheelWidth = 0.26f,
            Handling = new(Mass: 1650, Power: 300, TopSpeed: 44, SteerAngle: 32, BrakeForce: 15000, Drive: DriveWheels.Rear),
            Features = CarFeatures.BonnetScoop | CarFeatures.DuckTail,
            Shape = new()
            {
                BodyTop = P(-2.36f, 0.86f, -2.33f, 1.00f, -1.70f, 1.02f, 1.20f, 0.98f, 2.20f, 0.93f, 2.36f, 0.78f),
                CabinTop = P(-1.25f, 1.005f, -0.45f, 1.34f, 0.25f, 1.36f, 1.05f, 0.985f),
                SillHeight = 0.32f, NoseTaper = 0.06f, TailTaper = 0.04f, Tumblehome = 0.17f,
                SideGlass = new Vector2(-0.95f, 0.88f),
            },
        },
        new()
        {
            Index = 13, Name = "Trail", Style = CarBodyStyle.OffRoader, Price = 970000, Videos = 9,
            DefaultColour = Color.FromBytes(0x6B, 0x8E, 0x23),
            Length = 4.35f, Width = 2.0f, Height = 1.94f, BodyWidth = 1.86f,
            FrontAxle = 1.35f, RearAxle = -1.30f, WheelRadius = 0.42f, WheelWidth = 0.28f,
            Handling = new(Mass: 2000, Power: 160, TopSpeed: 34, SteerAngle: 34, BrakeForce: 16000, Drive: DriveWheels.All),
            Features = CarFeatures.SpareWheel | CarFeatures.BullBar | CarFeatures.RoofRack | CarFeatures.SideCladding,
            Shape = new()
            {
                BodyTop = P(-1.88f, 1.02f, -1.86f, 1.20f, 1.65f, 1.18f, 2.08f, 1.12f, 2.135f, 0.95f),
                CabinTop = P(-1.85f, 1.195f, -1.83f, 1.80f, -1.73f, 1.84f, 0.62f, 1.84f, 1.02f, 1.185f),
                SillHeight = 0.52f, NoseTaper = 0.05f, TailTaper = 0.03f, Tumblehome = 0.08f, CabinInset = 0.04f,
                SideGlass = new Vector2(-1.73f, 0.92f), Pillars = [-0.85f, 0.02f],
            },
        },
        new()
        {
            Index = 14, Name = "Patrol", Style = CarBodyStyle.Police, Price = 1100000, Videos = 10,
            DefaultColour = Color.FromBytes(0xF4, 0xF6, 0xF8),
            Length = 4.75f, Width = 1.98f, Height = 1.62f, BodyWidth = 1.84f,
            FrontAxle = 1.50f, RearAxle = -1.38f, WheelRadius = 0.33f, WheelWidth = 0.22f,
            Handling = new(Mass: 1600, Power: 220, TopSpeed: 44, SteerAngle: 34, BrakeForce: 15000, Drive: DriveWheels.Rear),
            Features = CarFeatures.LightBar | CarFeatures.PushBar,
            Shape = new()
            {
                BodyTop = P(-2.30f, 0.82f, -2.26f, 1.00f, -1.45f, 1.03f, 1.00f, 1.00f, 1.90f, 0.90f, 2.26f, 0.76f, 2.30f, 0.62f),
                CabinTop = P(-1.38f, 1.025f, -0.75f, 1.44f, 0.32f, 1.47f, 1.08f, 0.995f),
                SideGlass = new Vector2(-1.06f, 0.90f), Pillars = [-0.12f],
            },
        },
    ];

    /// <summary>
    /// Gives callers the array itself through a read-only interface, not a copy, so reading it
    /// repeatedly allocates no new list and yields the same CarInfo objects that Get returns.
    /// Position i in it is car i, from Pico at 0 to Patrol at 14. Its length comes from the array
    /// and not from Count, which is one more reason to keep the two equal. Code that loops over all
    /// cars can use this and needs no range check of its own.
    /// </summary>
    public static IReadOnlyList<CarInfo> Cars => All;

    /// <summary>
    /// Tests both ends of the range before touching the array, so a bad number gives an
    /// ArgumentOutOfRangeException that carries the index and the permitted range, and not a bare
    /// array error. Get(0) returns Pico and Get(14) returns Patrol; Get(-1) and Get(15) throw with
    /// the text "cars are numbered 0–14". There is no fallback to car 0, so a caller with a number
    /// from saved or typed data has to check it first or handle the exception.
    /// </summary>
    public static CarInfo Get(int index) =>
        index >= 0 && index < Count ? All[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"cars are numbered 0–{Count - 1}");

    /// <summary>The showroom's price table: entry i − 1 is the price of car i (car 0 is free).</summary>
    public static int[] Prices() => All.Skip(1).Select(c => c.Price).ToArray();

    /// <summary>The showroom's video table: entry i − 1 is the number of videos that open car i.</summary>
    public static int[] WatchVideos() => All.Skip(1).Select(c => c.Videos).ToArray();

    /// <summary>Muted paints for parked cars, so the player's bright car always stands out.</summary>
    public static readonly IReadOnlyList<Color> ParkedColours =
    [
        Color.FromBytes(0x8A, 0x93, 0x9C), Color.FromBytes(0x5B, 0x64, 0x6E), Color.FromBytes(0xB8, 0xBE, 0xC4),
        Color.FromBytes(0x4A, 0x5A, 0x6E), Color.FromBytes(0x7A, 0x5C, 0x4E), Color.FromBytes(0x5E, 0x6B, 0x55),
        Color.FromBytes(0xD6, 0xD2, 0xC8), Color.FromBytes(0x3C, 0x41, 0x48), Color.FromBytes(0x7D, 0x4A, 0x4A),
    ];
}
